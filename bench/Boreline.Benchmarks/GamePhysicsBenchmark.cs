using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Boreline.Benchmarks;

/// <summary>
/// The game's steady headless frame against the physics it cannot do without. <see cref="GameFrame"/>
/// runs frames of the real game (idle, with the player stand-in, or a strong fleet early in its level) at a frame time of one physics
/// step, its saves handed to the background writer as the shipped game does. <see cref="CarefulWorldStep"/>
/// plays the same stretch's physics in a bare Jitter2 world as a careful Jitter2 user would (see
/// <see cref="CarefulWorld"/>): the floor under the game's frame. <see cref="ForcedAwakeWorldStep"/>
/// steps the bodies the stretch starts with, every dynamic one woken at every step and nothing coming
/// or going. Every iteration starts from the same settled game and runs
/// <see cref="SettledGame.FramesPerIteration"/> frames or steps; the stretch is recorded once, from a
/// settled game of its own, and is the one every iteration of the game plays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: SettledGame.WarmupIterations, iterationCount: SettledGame.Iterations, invocationCount: 1)]
public class GamePhysicsBenchmark
{
    private const int FramesPerIteration = SettledGame.FramesPerIteration;

    private PhysicsRecording? recording;
    private SettledGame? game;
    private CarefulWorld? bare;

    [ParamsAllValues]
    public Stretch Stretch { get; set; }

    [GlobalSetup]
    public void Record()
    {
        using var stretch = SettledGame.ForIteration(Stretch, saveInBackground: true);
        recording = PhysicsRecording.Of(stretch, FramesPerIteration);
    }

    // Saves go to the background writer, as in the shipped game.
    [IterationSetup(Target = nameof(GameFrame))]
    public void SetUpGame() => game = SettledGame.ForIteration(Stretch, saveInBackground: true);

    [IterationSetup(Targets = [nameof(CarefulWorldStep), nameof(ForcedAwakeWorldStep)])]
    public void SetUpWorld()
    {
        bare = new CarefulWorld(recording!);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void GameFrame() => game!.Host.Step(FramesPerIteration);

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerIteration)]
    public void CarefulWorldStep()
    {
        for (var frame = 0; frame < FramesPerIteration; frame++)
            bare!.PlayFrame();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void ForcedAwakeWorldStep()
    {
        for (var frame = 0; frame < FramesPerIteration; frame++)
            bare!.StepForcedAwake();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        bare = null;
        game?.Dispose();
        game = null;
    }
}
