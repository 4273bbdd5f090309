/*
 * Checks how a level ends and what the next start makes of the saved record. Most tests set the
 * scene with one GameRun, whose record they change and save, and then start another on the same
 * folder to observe the result. UserPreferences.instance belongs to the run created last, so
 * SaveLocal has to be called before the next GameRun is created. Expected sizes come from the same
 * layouts the game uses, so most checks follow the content when a level's width or height changes.
 */
using System.Globalization;
using Boreline.Engine.UI;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>The end of a level: won once, saved as won, never paid twice, and the fleet carried into the next level.</summary>
public sealed class LevelProgressTests : IDisposable
{
    private static readonly LevelLayouts Levels = LevelLayouts.Load(WallCatalogueAsset.Load());

    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-levels-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>A record standing on the last segment of <paramref name="level"/> with a strong fleet, written as a run would save it.</summary>
    private void SaveOnLastSegment(int level, params int[] drills)
    {
        // Starting a run on the empty folder yields a complete fresh record, of which only the
        // level, position and drills are replaced. The run is not stepped after the save, so its
        // own play cannot overwrite it.
        var run = new GameRun(dataFolder);
        var data = run.Saved;
        // Segments count from 0, so the last one is the width less 1. The offset must agree with
        // it at two units per segment.
        var last = Levels.ForLevel(level).LevelWidth - 1;
        data.level = level;
        data.SegmentIndex = last;
        data.XOffsetOfDrillContainer = 2f * last;
        // A 0 in drills means an empty slot and is saved as level -1 with IsTaken false; the
        // position in the list becomes the slot's index.
        data.drillSlotSaveds = drills.Select((d, i) => new DrillSlotSaved { index = i, DrillLevel = d > 0 ? d : -1, IsTaken = d > 0 }).ToList();
        UserPreferences.instance!.SaveLocal();
    }

    private static LevelManager Manager(GameRun run) => run.Application.Runtime.FindObjectOfType<LevelManager>()!;

    /// <summary>
    /// The line is found by the name of its object under the win panel, so renaming one there
    /// breaks these tests.
    /// </summary>
    private static string Line(GameRun run, string name) => Manager(run).LevelCompletedGO!.FindChild(name)!.GetComponent<UIText>()!.Text;

    [Fact]
    public void AWonLevelIsSavedCompleteShowsItsWinPanelAndIsNeverPaidAgainAfterARestart()
    {
        SaveOnLastSegment(1, 5, 5, 5, 5, 5);
        var playing = new GameRun(dataFolder);

        Assert.True(playing.Host.StepUntil(() => playing.Controller.gamePlayState == GamePlayController.GamePlayState.WIN, maxSeconds: 300));
        // The win panel is read one frame after the state turns to WIN.
        playing.Host.Step();

        Assert.True(playing.Saved.levelCompleted);
        Assert.True(playing.Saved.levelMoneyEarned > 0);
        Assert.True(Manager(playing).LevelCompletedGO!.ActiveInHierarchy);
        Assert.Equal("Level 1 complete", Line(playing, "Title"));
        Assert.Equal($"It paid {playing.Saved.levelMoneyEarned.ToString("N0", CultureInfo.InvariantCulture)} coins", Line(playing, "Subtitle"));
        // The panel counts the whole level, width times height times the columns of a wall,
        // although this run only drilled the last segment.
        var columns = Levels.ForLevel(1).LevelWidth * Levels.ForLevel(1).LevelHeight * Game.Content.Templates.WallTemplate.Columns;
        Assert.Equal($"{columns.ToString("N0", CultureInfo.InvariantCulture)} columns drilled", Line(playing, "Columns"));
        Assert.Equal("Next: one more row and a new drill slot", Line(playing, "NextLevel"));
        var pill = playing.Application.Runtime.FindObjectOfType<Game.UI.UILevelProgress>()!;
        // On a win the progress reads full, width out of width, and not the index of the last
        // segment.
        Assert.Equal(("Level 1", $"{Levels.ForLevel(1).LevelWidth} / {Levels.ForLevel(1).LevelWidth}"), (pill.levelText!.Text, pill.countText!.Text));
        var money = playing.Saved.money;

        var restarted = new GameRun(dataFolder);
        // Thirty seconds of play leave time for a second payout to show, if the restarted game
        // were to drill the won level again.
        restarted.Host.RunFor(30f);

        Assert.Equal(GamePlayController.GamePlayState.WIN, restarted.Controller.gamePlayState);
        Assert.True(Manager(restarted).LevelCompletedGO!.ActiveInHierarchy);
        Assert.Equal(money, restarted.Saved.money);
        // All also passes when there are no segments, so the rule checked is that no wall stands
        // active behind the win panel.
        Assert.All(restarted.Application.Runtime.FindObjectsOfType<WallVerticalSegment>(), s => Assert.False(s.Object.ActiveInHierarchy));
        Assert.Empty(restarted.Problems);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void NextLevelCarriesMoneyUpgradesAndDrillsIntoALevelWithOneMoreSlot(int level)
    {
        var rows = Levels.ForLevel(level).LevelHeight;
        // Every other slot is filled, to show that gaps are carried over too. Five rows give 4 0 4
        // 0 4, and the next level must hold 4 -1 4 -1 4 -1, with the new slot empty at the end.
        SaveOnLastSegment(level, [.. Enumerable.Range(0, rows).Select(i => i % 2 == 0 ? 4 : 0)]);
        var before = new GameRun(dataFolder);
        Assert.Equal(rows, before.Row.drillSlots.Count);
        // The win is written into the record instead of being played, so the next run starts on a
        // level already won.
        before.Saved.levelCompleted = true;
        UserPreferences.instance!.SaveLocal();
        var won = new GameRun(dataFolder);
        var money = won.Saved.money;
        // The values are copied into a list before the level changes, so that later changes to the
        // record cannot alter what it is compared with.
        var upgrades = won.Saved.upgradeProgress!.Select(u => (u.upgradeType, u.currentLevel)).ToList();

        Manager(won).StartNextLevel();
        won.Host.Step(2);

        Assert.Equal(GameRoomScene.LevelPath(level + 1), won.Application.Runtime.Scenes.ActiveScene.Path);
        var saved = won.Saved;
        Assert.Equal((level + 1, 0, false), (saved.level, saved.SegmentIndex, saved.levelCompleted));
        Assert.Equal(money, saved.money);
        Assert.Equal(upgrades, saved.upgradeProgress!.Select(u => (u.upgradeType, u.currentLevel)));
        int[] expected = [.. Enumerable.Range(0, rows).Select(i => i % 2 == 0 ? 4 : -1), -1];
        Assert.Equal(expected, saved.drillSlotSaveds!.Select(s => s.DrillLevel));
        // The same expectation is held against the live row, with an empty slot read as -1, so the
        // save and the scene must agree.
        Assert.Equal(expected, won.Row.drillSlots.Select(s => s.IsEmpty() ? -1 : s.GetAttachedDrill()!.DrillLevel));
        Assert.Equal(0f, won.Row.Object.Position.X, 3);
        Assert.Equal(GamePlayController.GamePlayState.READY_TO_PLAY, won.Controller.gamePlayState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    [InlineData(149)]
    public void ARecordOfAnEarlierVersionPlaysOnAtItsSegment(int segment)
    {
        var earlier = new GameRun(dataFolder);
        earlier.Saved.SegmentIndex = segment;
        earlier.Saved.XOffsetOfDrillContainer = 2f * segment;
        UserPreferences.instance!.SaveLocal();
        // Makes sure of the setup: the written text must lack the field altogether, as a record
        // from before it existed would.
        Assert.DoesNotContain("levelCompleted", SaveJson.Write(earlier.Saved), StringComparison.Ordinal);

        var run = new GameRun(dataFolder);
        // Taken after loading, so the increase checked below comes from this run's drills alone.
        var money = run.Saved.money;
        run.Host.RunFor(20f);

        Assert.Equal((1, segment), (run.Saved.level, run.Controller.currentWallVerticalSegmentIndex));
        Assert.Equal(2f * segment, run.Row.Object.Position.X, 3);
        Assert.True(run.Saved.money > money, "the drills earn nothing");
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void ARecordOfTheRepeatedFourthLayoutKeepsItsLevelAndItsShareOfTheWayThrough()
    {
        File.Copy(Boreline.Game.Tests.Save.SaveFixtures.PathOf("level6-repeated-layout.dat"), Path.Combine(dataFolder, "userPreferences.dat"));
        var width = Levels.ForLevel(6).LevelWidth;
        // Scales segment 35 from the width of the last authored layout to that of level 6.
        // Multiplying first leaves the rounding down to the end: with widths of 150 and 100, say,
        // 35 * 150 / 100 gives 52, while dividing first would give 35.
        var carried = 35 * width / Levels.Authored[^1].LevelWidth;

        var run = new GameRun(dataFolder);
        run.Host.RunFor(5f);

        Assert.Equal((6, carried, width), (run.Saved.level, run.Saved.SegmentIndex, run.Saved.levelSegments));
        Assert.Equal(carried, run.Controller.currentWallVerticalSegmentIndex);
        Assert.Equal(2f * carried, run.Row.Object.Position.X, 3);
        Assert.Equal(123456, run.Saved.levelMoneyEarned);
        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1], run.DrillsBySlot());
        Assert.Empty(run.Problems);

        // Once carried over, the record counts in the level's own layout and stays where it is.
        var again = new GameRun(dataFolder);
        Assert.Equal(run.Saved.SegmentIndex, again.Controller.currentWallVerticalSegmentIndex);
    }
}
