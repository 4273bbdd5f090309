/*
 * Checks that the save file holds a consistent fleet at any moment the game might be killed, and
 * that a restart carries on from it. The first test reads the file after each frame and inside
 * each purchase and weighs the drills against the upgrade levels stored beside them. The others
 * restart in the middle of a merge, save on request, and load a fleet at the top level. A restart
 * is a second run on the same folder.
 */
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.EndToEnd;

public sealed class SavedFleetTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-fleet-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// Joined without a separator, so the file name has to bring its own. Path.Combine would treat
    /// such a name as rooted and drop the folder.
    /// </summary>
    private string SaveFilePath => dataFolder + SaveFile.FileName;

    /// <summary>The record in the file, read as a restart after a kill at this moment would read it.</summary>
    private PlayerData SavedOnDisk() => Decode(File.ReadAllText(SaveFilePath));

    /// <summary>
    /// The key comes from the running game's preferences, so a game must have been started before
    /// anything is decoded.
    /// </summary>
    private static PlayerData Decode(string text) => SaveJson.Read(DES.DecryptFromBase64(text, UserPreferences.instance!.DESKey));

    /// <summary>
    /// An upgrade without an entry counts as level 0, the same as one never bought.
    /// </summary>
    private static int Level(PlayerData data, Upgrade.UpgradeType type) =>
        data.upgradeProgress?.FirstOrDefault(entry => entry.upgradeType == type)?.currentLevel ?? 0;

    /// <summary>
    /// Why the saved drills are not a fleet the saved levels pay for, or null when they are: the start
    /// drill and every bought drill are level-1 drills, and every paid merge turns two level-L drills
    /// into one of level L+1, so the drills number 1 + bought − merged and weigh 1 + bought level-1 drills.
    /// It holds while a slot is free: a drill bought for a full row raises one instead.
    /// </summary>
    private static string? FleetProblem(PlayerData data)
    {
        // Three bought and one merged must leave 1 + 3 - 1 = 3 drills. Levels 2, 1 and 1 weigh 2 +
        // 1 + 1 = 4, which is 1 + 3, so that fleet passes.
        var bought = Level(data, Upgrade.UpgradeType.DRILL_BUY);
        var merged = Level(data, Upgrade.UpgradeType.MERGE);
        var drills = (data.drillSlotSaveds ?? []).Where(entry => entry.IsTaken).Select(entry => entry.DrillLevel).ToList();
        // A level-L drill stands for 2^(L-1) level-1 drills: level 3 weighs 4.
        var weight = drills.Sum(level => 1L << (level - 1));
        return drills.Count == 1 + bought - merged && weight == 1 + bought
            ? null
            : $"drills [{string.Join(", ", drills)}] after {bought} bought and {merged} merged";
    }

    [Fact]
    public void AtEveryFrameAndInsideEveryPurchaseTheSavedDrillsAreTheFleetTheSavedLevelsPaidFor()
    {
        var run = new GameRun(dataFolder, autoplay: true);
        var player = run.Application.Runtime.FindObjectOfType<AutoplayPlayer>()!;
        var problems = new List<string>();
        var checks = 0;
        // Most frames save nothing; the same text in the file has the same verdict.
        string? lastText = null;
        string? lastProblem = null;
        // Decodes the file only when its text has changed, but reports a standing problem again at
        // each moment, so the list shows how long it lasted.
        void Check(string moment)
        {
            checks++;
            var text = File.ReadAllText(SaveFilePath);
            if (text != lastText)
                (lastText, lastProblem) = (text, FleetProblem(Decode(text)));
            if (lastProblem is { } problem)
                problems.Add($"{moment}: {problem}");
        }
        // Raised in the middle of a purchase, between the changes it makes.
        GameAction.DrillBuyed.Subscribe(() => Check("drill announced"));
        GameAction.DrillMerged.Subscribe(() => Check("merge announced"));
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => Check("price paid"));
        GameAction.UpgradesLevelUp.Subscribe(type => Check("level raised for " + type));

        var frames = 0;
        var mergeLanded = false;
        while (!mergeLanded && frames < 60 * 150)
        {
            run.Host.Step();
            frames++;
            Check("frame " + frames);
            // A merge has landed once one was bought and no drill is still on its way into
            // another.
            mergeLanded = player.Merges > 0 && run.Row.GetAllDrills().All(drill => !drill.IsInMergingState());
        }

        Assert.True(mergeLanded, $"no merge landed in {frames} frames");
        Assert.True(player.DrillBuys >= 1);
        // More checks than frames means that some ran inside purchases and not only between
        // frames.
        Assert.True(checks > frames);
        Assert.Empty(problems);
        Assert.Empty(run.Problems);
    }

    /// <summary>
    /// Buys a drill and a merge, stops while the two drills are still moving together, and starts
    /// again from the file. The merge must already be complete there, paid once and not animated
    /// again.
    /// </summary>
    [Fact]
    public void ARestartInTheMiddleOfAMergeShowsTheMergedDrillAndReplaysNothing()
    {
        var first = new GameRun(dataFolder);
        var upgrades = first.Application.Runtime.FindObjectOfType<PanelUpgrades>()!;
        first.Host.Step();
        Assert.True(upgrades.BuyUpgrade(Upgrade.UpgradeType.DRILL_BUY));
        first.Host.RunFor(1f);
        first.Saved.money = 1000;
        var price = upgrades.GetUpgradeCurrentPrice(Upgrade.UpgradeType.MERGE);
        Assert.True(upgrades.BuyUpgrade(Upgrade.UpgradeType.MERGE));
        Assert.Equal(1000 - price, first.Saved.money);
        first.Host.RunFor(0.75f);
        // Confirms that the stop falls inside the merge; otherwise the restart would test nothing
        // special.
        Assert.Equal(2, first.Row.GetAllDrills().Count(drill => drill.IsInMergingState()));
        var moneyAtStop = first.Saved.money;

        // The first run is left as it is, without being closed, as a kill would leave it.
        var second = new GameRun(dataFolder);
        var money = second.Saved.money;
        var levels = second.UpgradeLevels();
        var slots = second.DrillsBySlot();
        second.Host.RunFor(3f);

        Assert.Equal([0, 2, 0, 0, 0], slots);
        Assert.Equal(moneyAtStop, money);
        Assert.Equal([0, 1, 1], levels);
        Assert.Equal(slots, second.DrillsBySlot());
        Assert.All(second.Row.GetAllDrills(), drill => Assert.False(drill.IsInMergingState()));
        // The drill may earn during these three seconds, so the money can grow but must not
        // shrink.
        Assert.True(second.Saved.money >= money);
        Assert.Empty(second.Problems);
    }

    [Fact]
    public void SavingProgressForAHostWritesTheRecordAsItStands()
    {
        var run = new GameRun(dataFolder);
        run.Saved.money = 4321;

        run.Application.SaveProgress();

        Assert.Equal(4321, SavedOnDisk().money);
    }

    /// <summary>
    /// Writes a save with eight level-8 drills through one run and loads it in another. With
    /// nothing left to add or merge, income must remain on sale and raise the multiplier.
    /// </summary>
    [Fact]
    public void WithEveryDrillAtTheTopLevelIncomeIsStillThereToBuyAndRaisesWhatAColumnPays()
    {
        using (var setUp = new GameRun(dataFolder))
        {
            setUp.Saved.level = 12;
            setUp.Saved.tutorialFinished = true;
            setUp.Saved.drillSlotSaveds = [.. Enumerable.Range(0, 8).Select(i => new DrillSlotSaved { index = i, DrillLevel = 8, IsTaken = true })];
            setUp.Saved.money = 1_000_000;
            // The fields were changed in memory only; this puts them in the file for the next run.
            UserPreferences.instance!.SaveLocal();
        }
        using var run = new GameRun(dataFolder);
        var upgrades = run.Application.Runtime.FindObjectOfType<PanelUpgrades>()!;
        var multiplier = upgrades.GetUpgradeValueMultiplierBasedOnLevel(Upgrade.UpgradeType.MONEY_INCOME);

        Assert.Equal([8, 8, 8, 8, 8, 8, 8, 8], run.DrillsBySlot());
        Assert.False(upgrades.CanBuyUpgrade(Upgrade.UpgradeType.DRILL_BUY));
        Assert.False(upgrades.CanBuyUpgrade(Upgrade.UpgradeType.MERGE));
        Assert.True(upgrades.BuyUpgrade(Upgrade.UpgradeType.MONEY_INCOME));
        Assert.True(upgrades.GetUpgradeValueMultiplierBasedOnLevel(Upgrade.UpgradeType.MONEY_INCOME) > multiplier);
        Assert.Empty(run.Problems);
    }
}
