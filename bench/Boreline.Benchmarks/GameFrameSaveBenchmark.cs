using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Boreline.Benchmarks;

/// <summary>
/// Steady headless frames of the real game (idle or with the player stand-in) at a frame time of
/// one physics step, with its saves written inside the frame and with them handed to the background
/// writer. Idle, a save follows every credited column; the stand-in adds its purchases. Every iteration
/// starts from the same settled game and runs <see cref="SettledGame.FramesPerIteration"/> frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: SettledGame.WarmupIterations, iterationCount: SettledGame.Iterations, invocationCount: 1)]
public class GameFrameSaveBenchmark
{
    private SettledGame? game;

    [Params(false, true)]
    public bool Autoplay { get; set; }

    [IterationSetup(Target = nameof(SavesInsideTheFrame))]
    public void SetUpSavesInsideTheFrame() => game = SettledGame.ForIteration(Autoplay ? Stretch.Autoplay : Stretch.Idle, saveInBackground: false);

    [IterationSetup(Target = nameof(SavesInTheBackground))]
    public void SetUpSavesInTheBackground() => game = SettledGame.ForIteration(Autoplay ? Stretch.Autoplay : Stretch.Idle, saveInBackground: true);

    [Benchmark(Baseline = true, OperationsPerInvoke = SettledGame.FramesPerIteration)]
    public void SavesInsideTheFrame() => game!.Host.Step(SettledGame.FramesPerIteration);

    [Benchmark(OperationsPerInvoke = SettledGame.FramesPerIteration)]
    public void SavesInTheBackground() => game!.Host.Step(SettledGame.FramesPerIteration);

    [IterationCleanup]
    public void Cleanup() => game?.Dispose();
}
