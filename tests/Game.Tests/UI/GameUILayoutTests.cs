/*
 * Checks the game room's canvas of 540 by 960, where y grows downward: elements stay inside it,
 * keep off the walls and each other, and react to presses. Each test gets its own GameRoom, hence
 * its own run and data folder. Rect finds an element by name and Press aims the pointer at its
 * centre, so a press lands on whatever takes input there. Money and a won level are brought about
 * by raising GameAction events instead of playing for them.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Tests.EndToEnd;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

/// <summary>The game room's screen as the shipped game builds it, driven through pointer presses.</summary>
public sealed class GameUILayoutTests : IDisposable
{
    // Long enough that the save file's path has to lose its middle to fit the save notice.
    private readonly GameRoom room = new("boreline-ui-in-a-folder-with-a-long-name-");

    public void Dispose() => room.Dispose();

    private GameRun Run => room.Run;

    private GameRuntime Runtime => room.Runtime;

    private SceneObject Canvas => room.Canvas;

    /// <summary>
    /// Single makes a missing or doubled button for an upgrade type fail here, with an exception.
    /// </summary>
    private UIPanelUpgradesButton ButtonOf(Upgrade.UpgradeType type) =>
        Runtime.FindObjectsOfType<UIPanelUpgradesButton>().Single(b => b.upgradeType == type);

    /// <summary>
    /// Hidden elements are found too, so tests can measure panels that are not showing. The name
    /// has to be unique on the canvas, or Single throws.
    /// </summary>
    private UIRect Rect(string name) => Canvas.GetComponentsInChildren<UIRect>(includeInactive: true).Single(r => r.Object.Name == name);

    private void Press(UIRect rect) => Run.Host.PressPointer(rect.Center);

    /// <summary>Where the tutorial hand's fingertip is.</summary>
    private Vector2 Fingertip
    {
        get
        {
            // The tip sits almost at the top edge of the hand's rectangle: 0.02 of the width left
            // of the centre and 0.48 of the height above it. A hand of 100 by 100 centred at (200,
            // 300) points at (198, 252). ScaledSize keeps this right while the hand is animated.
            var hand = Rect(GameUILayout.TutorialHandName);
            return hand.Center - new Vector2(0.02f, 0.48f) * hand.ScaledSize;
        }
    }

    [Fact]
    public void EveryElementLiesOnTheCanvasAndTheLastingControlsLeaveTheBandOfTheWallsFree()
    {
        // Inactive elements count as well, so a panel that only shows later cannot hide a bad
        // position.
        foreach (var rect in Canvas.GetComponentsInChildren<UIRect>(includeInactive: true))
        {
            var half = rect.ScaledSize / 2f;
            Assert.True(rect.Center.X - half.X >= 0f && rect.Center.X + half.X <= 540f && rect.Center.Y - half.Y >= 0f && rect.Center.Y + half.Y <= 960f, $"{rect.Object.Name} leaves the canvas");
        }
        foreach (var name in new[] { "MoneyPill", GameUILayout.SpeedUpButtonName, "UpgradesTray", "IncomeButton", "DrillButton", "MergeButton" })
        {
            var rect = Rect(name);
            var half = rect.ScaledSize.Y / 2f;
            // The walls' band runs from y 110 to y 760. A control must end above it or begin below
            // it: one centred at 80 and 60 high ends at 110 and just passes.
            Assert.True(rect.Center.Y + half <= 110f || rect.Center.Y - half >= 760f, $"{name} covers the walls");
        }
    }

    [Fact]
    public void TheMoneyPillAndTheUpgradeButtonsShowTheStartMoneyNamesPricesAndTheirState()
    {
        var data = Runtime.Resources.Load<DataContainer>(DataContainer.ResourceName)!;
        var label = Runtime.FindObjectOfType<UIMoneyController>()!.MoneyCountText!;
        Assert.Equal(data.Player_StartMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);

        foreach (var upgrade in data.Upgrades)
        {
            var button = ButtonOf(upgrade.upgradeType);
            Assert.Equal(upgrade.Name, button.nameText!.Text);
            Assert.Equal(PanelUpgrades.Round(upgrade.BasePrice).ToString(System.Globalization.CultureInfo.InvariantCulture), button.priceText!.Text);
            // Fill and outline must both differ between the two states, so that an upgrade out of
            // reach can be told from one that can be bought.
            Assert.NotEqual(button.ActiveSprite!.Top, button.UnactiveSprite!.Top);
            Assert.NotEqual(button.ActiveSprite.Outline, button.UnactiveSprite.Outline);
            Assert.Equal(button.button!.Interactable ? button.ActiveSprite : button.UnactiveSprite, button.image!.Sprite);
        }
        // A fresh game has a single drill, so there is no pair to merge.
        Assert.False(ButtonOf(Upgrade.UpgradeType.MERGE).button!.Interactable);
    }

    [Fact]
    public void TheStartButtonIsGoneAsSoonAsADrillDigsForItHasNothingLeftToStart()
    {
        var digging = Run.Row.GetAllDrills().Any(d => d.IsAlreadyDestroyingWall());

        // Establishes the condition first: a hidden start button means something only if a drill
        // is really digging.
        Assert.True(digging);
        Assert.False(Rect(GameUILayout.StartButtonName).Object.ActiveInHierarchy);
    }

    [Fact]
    public void APressHidesTheStartButtonAndAPressOnTheSpeedUpControlSpeedsTheGameUpForFiveRealSeconds()
    {
        var start = Rect(GameUILayout.StartButtonName);
        Press(start);
        Run.Host.Step();
        Assert.False(start.Object.ActiveSelf);

        Press(Rect(GameUILayout.SpeedUpButtonName));
        Run.Host.Step();
        // Time scale and physics step change together and must come back together, so they are
        // compared as a pair.
        Assert.Equal((2f, 0.04f), (Runtime.Time.TimeScale, Runtime.Time.PhysicsStep));
        // Just past the five seconds, which are real ones: at double speed the game clock moves on
        // about twice as far.
        Run.Host.RunFor(5.1f);
        Assert.Equal((1f, GameApplication.PhysicsStep), (Runtime.Time.TimeScale, Runtime.Time.PhysicsStep));
    }

    [Fact]
    public void OnAFreshSaveTheHandPointsAtTheDrillButtonAndABoughtDrillSendsItToTheMergeButton()
    {
        // Enough money to make the drill affordable, so that there is a purchase for the hand to
        // point at.
        GameAction.MoneyFromColumnObtained.Raise(10_000);
        Run.Host.RunFor(3f);
        var drill = Rect("DrillButton");
        Assert.True(drill.Contains(Fingertip), $"the fingertip at {Fingertip} misses the drill button");
        var hand = Rect(GameUILayout.TutorialHandName);
        var price = drill.Object.FindChild("PriceTag")!.GetComponent<UIRect>()!;
        // With y growing downward, the hand's bottom edge has to lie at or above the top edge of
        // the price tag.
        Assert.True(hand.Center.Y + hand.ScaledSize.Y / 2f <= price.Center.Y - price.ScaledSize.Y / 2f, "the hand covers the price it points at");

        Press(drill);
        Run.Host.RunFor(1f);

        // The purchase turned one drill into two, which gives the merge button something to do and
        // the hand a new target.
        Assert.Equal(2, Run.Row.GetAllDrills().Count);
        Assert.True(Rect("MergeButton").Contains(Fingertip), $"the fingertip at {Fingertip} misses the merge button");
    }

    [Fact]
    public void AtTheTopOfItsBounceABoughtUpgradeButtonKeepsClearOfItsNeighbours()
    {
        GameAction.MoneyFromColumnObtained.Raise(10_000);
        Run.Host.Step();
        var drill = Rect("DrillButton");
        var restingWidth = drill.ScaledSize.X;

        Press(drill);
        // The bounce is at its widest when this duration has passed, which is when a collision
        // would show.
        Run.Host.RunFor(ButtonOf(Upgrade.UpgradeType.DRILL_BUY).OnBuyAnimation_Duration);

        // Guards the checks below: a button that had not grown by at least 5 percent would keep
        // clear of its neighbours without proving anything.
        Assert.True(drill.ScaledSize.X > restingWidth * 1.05f, "the bought button did not bounce");
        var row = new[] { Rect("IncomeButton"), drill, Rect("MergeButton") };
        for (var i = 1; i < row.Length; i++)
        {
            // The left edge of one button minus the right edge of the one before it. Centres at
            // 100 and 270 with widths 150 and 160 give 190 - 175 = 15; a negative gap is an
            // overlap.
            var gap = row[i].Center.X - row[i].ScaledSize.X / 2f - (row[i - 1].Center.X + row[i - 1].ScaledSize.X / 2f);
            Assert.True(gap > 0f, $"{row[i - 1].Object.Name} and {row[i].Object.Name} overlap by {-gap}");
        }
        var tray = Rect("UpgradesTray");
        Assert.True(drill.ScaledSize.Y < tray.ScaledSize.Y, "the bounce leaves the tray");
    }

    [Fact]
    public void TheWinPanelTakesThePressesMeantForTheControlsBelowAndItsNextLevelButtonOpensTheNextLevel()
    {
        // Holds on to the first level's canvas, so that the end of the test can tell that it was
        // destroyed with its scene.
        var canvas = Canvas;
        // With this money the drill button would sell if a press reached it, so the drill count
        // below really shows that the panel took the press.
        GameAction.MoneyFromColumnObtained.Raise(10_000);
        GameAction.LevelWon.Raise();

        Press(Rect("DrillButton"));
        Run.Host.Step();
        Assert.Single(Run.Row.GetAllDrills());

        Press(Rect(GameUILayout.NextLevelButtonName));
        Run.Host.Step(2);
        Assert.Equal(GameRoomScene.LevelPath(2), Runtime.Scenes.ActiveScene.Path);
        Assert.False(canvas.IsAlive());
    }

    [Fact]
    public void TheSaveNoticeShowsWhyAndWhereWhileSavesFailAndGoesAwayWithTheFirstSaveThatWorks()
    {
        var notice = Rect(GameUILayout.SaveNoticeName).Object;
        var shownWhileSaving = notice.ActiveSelf;

        // Puts a plain file where the folder was. No save file can be written beneath it, so the
        // save set off by the next money event fails.
        Directory.Delete(room.DataFolder, recursive: true);
        File.WriteAllText(room.DataFolder, "a file where the data folder should be");
        GameAction.MoneyFromColumnObtained.Raise(10);
        Run.Host.Step();
        var shownWhileFailing = notice.ActiveInHierarchy;
        // Reason and path are read while saving fails, because the next save that works clears the
        // problem.
        var reason = NoticeLine("Reason").Text;
        var path = NoticeLine("Path").Text;

        // Clears the path again, so the next save can succeed by making the folder anew.
        File.Delete(room.DataFolder);
        GameAction.MoneyFromColumnObtained.Raise(10);
        Run.Host.Step();

        Assert.False(shownWhileSaving);
        Assert.True(shownWhileFailing);
        Assert.Equal("Progress is not being saved", NoticeLine("Title").Text);
        Assert.NotEmpty(reason);
        // File system messages usually quote the full path; the reason must not carry it, as the
        // path has a line of its own.
        Assert.DoesNotContain("'", reason, StringComparison.Ordinal);
        var savePath = UserPreferences.instance!.SaveFilePath;
        // The shortened path is the start and the end of the real one around a single ellipsis.
        // Both halves are compared with the real path, and the tail must still hold the whole file
        // name.
        var parts = path.Split('…');
        Assert.Equal(UISaveNotice.LineLength, path.Length);
        Assert.StartsWith(parts[0], savePath, StringComparison.Ordinal);
        Assert.EndsWith("/userPreferences.dat", parts[1], StringComparison.Ordinal);
        Assert.EndsWith(parts[1], savePath, StringComparison.Ordinal);
        Assert.False(notice.ActiveSelf);
        Assert.Null(UserPreferences.instance.SaveProblem);
    }

    [Fact]
    public void TheSaveNoticeCoversNoControl()
    {
        var notice = Rect(GameUILayout.SaveNoticeName);
        string[] controls = ["MoneyPill", GameUILayout.SpeedUpButtonName, "UpgradesTray", GameUILayout.StartButtonName, "NextLevelButton", "TryAgainButton", GameUILayout.SoundButtonName];

        foreach (var name in controls)
        {
            var control = Rect(name);
            // Distance of the centres less half of both sizes, on each axis. Heights of 60 and 80
            // with centres 100 apart leave a gap of 30, and a gap on one axis is enough to keep
            // two rectangles apart.
            var gap = Vector2.Abs(control.Center - notice.Center) - (control.ScaledSize + notice.ScaledSize) / 2f;
            Assert.True(gap.X > 0f || gap.Y > 0f, $"the save notice covers {name}");
        }
    }

    /// <summary>
    /// Inactive lines are included because the title is read after the notice has gone.
    /// </summary>
    private UIText NoticeLine(string name) =>
        Rect(GameUILayout.SaveNoticeName).Object.GetComponentsInChildren<UIText>(includeInactive: true).Single(t => t.Object.Name == name);
}
