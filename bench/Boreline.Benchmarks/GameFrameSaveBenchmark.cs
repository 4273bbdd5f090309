using BenchmarkDotNet.Attributes;

namespace Boreline.Benchmarks;

/// <summary>
/// One steady headless frame of the real game (idle or with the player stand-in) at a frame time of
/// one physics step, with its saves written inside the frame and with them handed to the background
/// writer. Idle, a save follows every credited column; the stand-in adds its purchases.
/// </summary>
[MemoryDiagnoser]
public class GameFrameSaveBenchmark
{
    private SettledGame game = null!;

    [Params(false, true)]
    public bool Autoplay { get; set; }

    [GlobalSetup(Target = nameof(SavesInsideTheFrame))]
    public void SetUpSavesInsideTheFrame() => SetUp(saveInBackground: false);

    [GlobalSetup(Target = nameof(SavesInTheBackground))]
    public void SetUpSavesInTheBackground() => SetUp(saveInBackground: true);

    [Benchmark(Baseline = true)]
    public void SavesInsideTheFrame() => game.Host.Step();

    [Benchmark]
    public void SavesInTheBackground() => game.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    private void SetUp(bool saveInBackground) => game = new SettledGame(Autoplay, saveInBackground);
}
