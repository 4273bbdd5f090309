using System.Text;
using BenchmarkDotNet.Attributes;
using Boreline.Engine.Platform;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Benchmarks;

/// <summary>
/// One save of a record with five slots and three upgrades, into a temporary folder. <see cref="Save"/>
/// writes it as a save inside the frame does; <see cref="RawWrite"/> writes the same enciphered bytes to
/// a temporary file and renames it into place, the floor under a save that survives a kill;
/// <see cref="HandOver"/> is what the frame pays when the save goes to the background writer.
/// </summary>
[MemoryDiagnoser]
// A fixed number of writes per iteration: a run takes the same time whatever the disk does meanwhile.
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 256)]
public class SaveBenchmark
{
    private string folder = "";
    private SaveFile? file;
    private SaveWriter? writer;
    private byte[] bytes = [];
    private string rawPath = "";
    private string rawTemporary = "";
    private readonly PlayerData record = new()
    {
        level = 1,
        money = 48210,
        isStartMoneyGiven = true,
        tutorialFinished = true,
        upgradeProgress =
        [
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MONEY_INCOME, currentLevel = 14 },
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.DRILL_BUY, currentLevel = 9 },
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MERGE, currentLevel = 6 },
        ],
        drillSlotSaveds = [.. Enumerable.Range(0, 5).Select(index => new DrillSlotSaved { index = index, DrillLevel = 5 - index, IsTaken = true })],
        SegmentIndex = 17,
        XOffsetOfDrillContainer = 34f,
    };

    [Params(false, true)]
    public bool FlushToDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("boreline-save-bench-").FullName;
        var key = SaveKey.Read(null);
        var log = new Log();
        file = new SaveFile(folder, key, log) { FlushToDisk = FlushToDisk };
        writer = new SaveWriter(file.Write, new FileWriteGuard(log, cause => cause, ""), background: true);
        bytes = Encoding.ASCII.GetBytes(DES.EncryptToBase64(SaveJson.Write(record), key));
        rawPath = Path.Combine(folder, "raw.dat");
        rawTemporary = rawPath + ".tmp";
    }

    [Benchmark]
    public void Save() => file!.Write(record);

    [Benchmark(Baseline = true)]
    public void RawWrite()
    {
        using (var stream = new FileStream(rawTemporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            if (FlushToDisk)
                stream.Flush(flushToDisk: true);
        }
        File.Move(rawTemporary, rawPath, overwrite: true);
    }

    [Benchmark]
    public void HandOver() => writer!.Submit(record);

    [GlobalCleanup]
    public void Cleanup()
    {
        writer!.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
