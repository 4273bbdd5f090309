using BenchmarkDotNet.Attributes;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;

namespace Boreline.Benchmarks;

/// <summary>
/// One steady headless frame of the real game (idle or with the player stand-in) at a frame time of
/// one physics step, with its saves written inside the frame and with them handed to the background
/// writer. Idle, a save follows every credited column; the stand-in adds its purchases.
/// </summary>
[MemoryDiagnoser]
public class GameFrameSaveBenchmark
{
    private string folder = "";
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool Autoplay { get; set; }

    [GlobalSetup(Target = nameof(SavesInsideTheFrame))]
    public void SetUpSavesInsideTheFrame() => SetUp(saveInBackground: false);

    [GlobalSetup(Target = nameof(SavesInTheBackground))]
    public void SetUpSavesInTheBackground() => SetUp(saveInBackground: true);

    [Benchmark(Baseline = true)]
    public void SavesInsideTheFrame() => host.Step();

    [Benchmark]
    public void SavesInTheBackground() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        GameApplication.WaitForSaves(host.Runtime);
        host.Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void SetUp(bool saveInBackground)
    {
        folder = Directory.CreateTempSubdirectory("boreline-frame-save-bench-").FullName;
        var application = GameApplication.Create(new GameOptions(folder, new Log()) { Autoplay = Autoplay, SaveInBackground = saveInBackground });
        host = new HeadlessHost(application.Runtime, GameApplication.PhysicsStep);
        application.Start();
        // Past the first purchases, so that the stand-in's run has several drills at work.
        host.RunFor(120f);
    }
}
