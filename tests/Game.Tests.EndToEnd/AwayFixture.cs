using Boreline.Engine.Platform;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>A player's save from before a break: four drills at work in the middle of the level.</summary>
internal static class AwayFixture
{
    public const int Money = 500;

    public static void WriteSave(string dataFolder, int segmentIndex = 10, bool tutorialFinished = true, int[]? drills = null)
    {
        drills ??= [1, 2, 2, 3, -1];
        var record = new PlayerData
        {
            money = Money,
            isStartMoneyGiven = true,
            tutorialFinished = tutorialFinished,
            upgradeProgress =
            [
                new() { upgradeType = Upgrade.UpgradeType.MONEY_INCOME, currentLevel = 3 },
                new() { upgradeType = Upgrade.UpgradeType.DRILL_BUY, currentLevel = 4 },
                new() { upgradeType = Upgrade.UpgradeType.MERGE, currentLevel = 2 },
            ],
            drillSlotSaveds = [.. drills.Select((level, index) => new DrillSlotSaved { index = index, DrillLevel = level, IsTaken = level > 0 })],
            SegmentIndex = segmentIndex,
            XOffsetOfDrillContainer = 2f * segmentIndex,
        };
        new SaveFile(dataFolder, SaveFixtures.GameKey, new Log()).Write(record);
    }

    /// <summary>The record a run left in the file, read from outside it.</summary>
    public static PlayerData ReadSave(string dataFolder) =>
        new SaveFile(dataFolder, SaveFixtures.GameKey, new Log()).Load()!;
}
