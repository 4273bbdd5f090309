using System.Globalization;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>Records of endless play, whose money, earnings, prices and column pay lie past the 32-bit range, started in the shipped game.</summary>
public sealed class EndlessRecordTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-endless-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Theory]
    // the record, its level, money and earnings, and the least a column of the level pays with the income upgrade
    [InlineData("level-40.dat", 40, 5_000_000_000L, 3_000_000_000L, 50_000_000d)]
    [InlineData("level-100.dat", 100, 912_345_678_901_234L, 456_789_012_345L, 1d + int.MaxValue)]
    public void ARecordPastTheThirtyTwoBitRangeLoadsAndPlaysOnWithEveryNumberWhole(string fixture, int level, long money, long earned, double columnPay)
    {
        File.Copy(SaveFixtures.PathOf(fixture), dataFolder + SaveFile.FileName);
        using var run = new GameRun(dataFolder);
        var runtime = run.Application.Runtime;

        run.Host.RunFor(5f);

        Assert.Empty(run.Problems);
        Assert.Equal(level, run.Saved.level);
        Assert.InRange(run.Saved.money, money, long.MaxValue - 1);
        Assert.InRange(run.Saved.levelMoneyEarned, earned, long.MaxValue - 1);
        Assert.Contains(run.Row.GetAllDrills(), drill => drill.drillState == DrillManager.DrillState.DRILLING);
        Assert.Equal(run.Saved.money.ToString(CultureInfo.InvariantCulture), runtime.FindObjectOfType<UIMoneyController>()!.MoneyCountText!.Text);
        var upgrades = runtime.FindObjectOfType<PanelUpgrades>()!;
        var income = runtime.FindObjectsOfType<UIPanelUpgradesButton>().Single(button => button.upgradeType == Upgrade.UpgradeType.MONEY_INCOME);
        var price = upgrades.GetUpgradeCurrentPrice(Upgrade.UpgradeType.MONEY_INCOME);
        Assert.InRange(price, 1L + int.MaxValue, long.MaxValue - 1);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), income.priceText!.Text);
        var column = runtime.FindObjectsOfType<WallColumn>().Where(c => !c.IsDestroyed()).Min(c => c.MoneyForDestroy);
        var multiplier = upgrades.GetUpgradeValueMultiplierBasedOnLevel(Upgrade.UpgradeType.MONEY_INCOME);
        Assert.InRange((1 + multiplier) * column, columnPay, long.MaxValue);
        // A record of an earlier version has the milestones it shows filled in: every level below its own won, every drill level.
        var milestones = run.Saved.milestones!;
        Assert.Equal(Enumerable.Range(1, level - 1), milestones.Where(m => m.kind == MilestoneReached.Kind.LEVEL_WON).Select(m => m.level));
        Assert.Equal(Enumerable.Range(2, 7), milestones.Where(m => m.kind == MilestoneReached.Kind.DRILL_LEVEL).Select(m => m.level));
        Assert.All(milestones, m => Assert.Null(m.secondsPlayed));
        Assert.InRange(run.Saved.secondsPlayed, 4.9, 5.1);
    }
}
