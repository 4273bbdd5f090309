using BenchmarkDotNet.Attributes;
using Boreline.Engine.Platform;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Benchmarks;

/// <summary>One save of a record with five slots and three upgrades, into a temporary folder.</summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private string folder = "";
    private SaveFile? file;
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
        file = new SaveFile(folder, SaveKey.Read(null), new Log()) { FlushToDisk = FlushToDisk };
    }

    [Benchmark]
    public void Save() => file!.Write(record);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
