/*
 * Plays the whole game headless with an automatic player and checks its progress, its saved state
 * and its choice of when to merge. Each test works in a temporary data folder of its own, because
 * xUnit creates a new instance for every test case. Runs that follow each other in one test share
 * that folder, which is how state passes from one to the next. The runs are disposed inside the
 * test, before Dispose deletes the folder.
 */
using Boreline.Game.UI;

namespace Boreline.Game.Tests.EndToEnd;

public sealed class AutoplayTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-autoplay-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void ANewPlayerBuysASecondDrillWithinThirtySecondsAndMergesWithinTwoMinutes()
    {
        using var run = new GameRun(dataFolder, autoplay: true);
        var player = run.Application.Runtime.FindObjectOfType<AutoplayPlayer>()!;

        Assert.True(run.Host.StepUntil(() => player.DrillBuys > 0, maxSeconds: 30), "no drill bought in 30 s");
        // This wait begins when the first one ends, so the two limits of 30 s and 90 s together
        // give the two minutes.
        Assert.True(run.Host.StepUntil(() => player.Merges > 0, maxSeconds: 90), "no merge in the first two minutes");
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void ARestartGoesOnWithTheSameMoneyUpgradesAndDrills()
    {
        using var first = new GameRun(dataFolder, autoplay: true);
        first.Host.RunFor(200f);
        // Stop between merges: the live row of a running merge still shows the two drills the record has merged.
        Assert.True(first.Host.StepUntil(() => first.Row.GetAllDrills().All(d => !d.IsInMergingState()), maxSeconds: 10));
        var money = first.Saved.money;
        var levels = first.UpgradeLevels();
        var drills = first.DrillsBySlot();

        using var second = new GameRun(dataFolder);

        // The second run gets no automatic player, so nothing is bought or merged before the
        // comparison.
        Assert.Equal(money, second.Saved.money);
        Assert.Equal(levels, second.UpgradeLevels());
        Assert.Equal(drills, second.DrillsBySlot());
        // At least one drill must be above level 1, so the comparison covers a row that merging
        // has changed.
        Assert.Contains(drills, level => level > 1);
    }

    [Theory]
    // Against soft walls a merged drill is worth the slot it leaves; against hard ones two drills clear more.
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void WithASlotEmptyAndNoMoneyForADrillItMergesOnlyWhileTheMergedDrillIsWorthTheSlot(int level, bool merges)
    {
        // The block closes the setup run before the next one opens the same folder, and the state
        // has to be saved before it ends.
        using (var setUp = new GameRun(dataFolder))
        {
            var data = setUp.Saved;
            data.level = level;
            data.tutorialFinished = true;
            var rows = level == 1 ? 5 : 8;
            // The first two slots hold level 1 drills, a pair that can merge, and the others are
            // empty, so a lack of room never forces the merge.
            data.drillSlotSaveds = [.. Enumerable.Range(0, rows).Select(i => new Boreline.Game.Save.DrillSlotSaved { index = i, DrillLevel = i < 2 ? 1 : -1, IsTaken = i < 2 })];
            // A drill costs far more than a merge, and the money covers only the merge.
            data.upgradeProgress = [new() { upgradeType = Game.Economy.Upgrade.UpgradeType.MONEY_INCOME, currentLevel = 40 }, new() { upgradeType = Game.Economy.Upgrade.UpgradeType.DRILL_BUY, currentLevel = 100 }, new() { upgradeType = Game.Economy.Upgrade.UpgradeType.MERGE, currentLevel = 0 }];
            data.money = 1000;
            Boreline.Game.Save.UserPreferences.instance!.SaveLocal();
        }

        using var run = new GameRun(dataFolder, autoplay: true);
        var player = run.Application.Runtime.FindObjectOfType<AutoplayPlayer>()!;
        run.Host.RunFor(2f);

        // No drill may be bought in either case. At level 1 exactly one merge is expected, since
        // it uses up the only pair; at level 6 there must be none.
        Assert.Equal((merges ? 1 : 0, 0), (player.Merges, player.DrillBuys));
        Assert.Empty(run.Problems);
    }
}
