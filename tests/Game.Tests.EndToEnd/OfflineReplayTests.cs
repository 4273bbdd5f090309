/*
 * Checks what the game credits for time away by replaying it in fast frames and comparing the
 * result with plain play, with replays run under other switches, and with the summary shown
 * afterwards. A test writes a save into a temporary folder, starts a game on it with a given
 * number of seconds away, steps until the replay ends and reads the summary, the save or the
 * scene. Switches on the replay have to be set between the start of the run and its first step.
 * The later tests cover what ends a replay and what the player sees next.
 */
using System.Globalization;
using System.Numerics;
using Boreline.Engine.Hosting;
using Boreline.Engine.Input;
using Boreline.Engine.Platform;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Level;
using Boreline.Game.Milestones;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>
/// The fixture's 90-second replay is run once and shared by the tests that read it, so they must
/// leave its results alone. The folders below belong to a single test, because xUnit builds a new
/// instance for each.
/// </summary>
public sealed class OfflineReplayTests(NinetySecondsAway away) : IDisposable, IClassFixture<NinetySecondsAway>
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-away-").FullName;
    /// <summary>
    /// A second folder lets a test run the same save twice without one run overwriting the other's
    /// file.
    /// </summary>
    private readonly string otherFolder = Directory.CreateTempSubdirectory("boreline-play-").FullName;

    public void Dispose()
    {
        Directory.Delete(dataFolder, recursive: true);
        Directory.Delete(otherFolder, recursive: true);
    }

    /// <summary>
    /// Plays the same save without any time away but in frames and physics steps of the replay's
    /// length. With equal steps the two must agree to the coin, so the records are compared whole,
    /// as text.
    /// </summary>
    [Fact]
    public void AReplayCreditsExactlyWhatTheSameTimeOfPlayInItsFramesCredits()
    {
        AwayFixture.WriteSave(otherFolder);

        var summary = away.Summary;
        var (played, columns) = PlayInReplayFrames(otherFolder, seconds: NinetySecondsAway.Seconds);

        Assert.Empty(away.Problems);
        Assert.Equal(NinetySecondsAway.Seconds, summary.SecondsReplayed, 3);
        // The seconds played count every frame but reach the file only with the next save, here the last column's.
        var saved = SaveJson.Read(away.SavedJson);
        // The saved figure may trail by up to five seconds: for 90 seconds it lies between 85 and
        // what the played record counted.
        Assert.InRange(saved.secondsPlayed, NinetySecondsAway.Seconds - 5, played.secondsPlayed);
        // Levels out the one field that may differ, so that the comparison of the whole text below
        // tests all the others.
        saved.secondsPlayed = played.secondsPlayed;
        Assert.Equal(SaveJson.Write(played), SaveJson.Write(saved));
        Assert.Equal(played.money - AwayFixture.Money, summary.MoneyEarned);
        Assert.Equal(columns, summary.ColumnsCleared);
        // Segment 10 is where the count starts, so a record that ends at index 12 means two
        // segments cleared.
        Assert.Equal(played.SegmentIndex - 10, summary.SegmentsCleared);
        // Without this, two runs that both cleared nothing would agree and prove little.
        Assert.True(summary.SegmentsCleared > 0, "the drills cleared no segment in 90 s");
    }

    // A strong fleet's drills meet column after column within a few steps, and where they stand follows
    // every contact in the world, the landing parts' too: its results move by a few columns either way,
    // as much as a replay already differs from play in the same frames.
    public static TheoryData<int[], double, double> Fleets => new()
    {
        { new[] { 1, 2, 2, 3, -1 }, 240, 0 },
        { new[] { 5, 5, 6, 6, 6 }, 300, 0.01 },
    };

    /// <summary>
    /// Runs one save twice, with the falling wall parts simulated and without, and compares the
    /// credits. The weaker fleet must match exactly; the strong one may stray by its tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fleets))]
    public void AReplayThatLetsWallPartsGoAtOnceCreditsWhatAReplayWithTheirFallsCredits(int[] drills, double seconds, double tolerance)
    {
        AwayFixture.WriteSave(dataFolder, drills: drills);
        AwayFixture.WriteSave(otherFolder, drills: drills);

        var unseen = Replay(dataFolder, seconds, fallsSeen: false);
        var seen = Replay(otherFolder, seconds, fallsSeen: true);

        Assert.Equal(seconds, unseen.SecondsReplayed, 3);
        // The run with falls has to get through more than three segments, or too few parts would
        // have fallen for the comparison to mean anything.
        Assert.True(seen.SegmentsCleared > 3, $"{seen.SegmentsCleared} segments");
        // A tolerance of 0 shrinks the range to one value. With 0.01 and 200 columns seen, 198 to
        // 202 pass.
        Assert.InRange(unseen.ColumnsCleared, seen.ColumnsCleared * (1 - tolerance), seen.ColumnsCleared * (1 + tolerance));
        Assert.InRange(unseen.MoneyEarned, seen.MoneyEarned * (1 - tolerance), seen.MoneyEarned * (1 + tolerance));
        // A few columns either way can cross into the next segment.
        var segmentSlack = tolerance > 0 ? 1 : 0;
        Assert.InRange(unseen.SegmentsCleared, seen.SegmentsCleared - segmentSlack, seen.SegmentsCleared + segmentSlack);
    }

    /// <summary>
    /// Starts a replay, sets whether falls are simulated before the first column breaks, and steps
    /// to the end. The summary is fetched before the run is disposed on return.
    /// </summary>
    private static OfflineReplaySummary Replay(string folder, double seconds, bool fallsSeen)
    {
        using var run = new GameRun(folder, secondsAway: seconds);
        var fallenParts = run.Application.Runtime.FindObjectOfType<FallenWallParts>()!;
        // Skipping the falls is what a replay starts with, so the run with falls is the one that
        // departs from the default.
        Assert.True(fallenParts.FallsUnseen);
        // No column has gone yet: the drills are still on their way to the walls.
        Assert.Equal(0, fallenParts.FallingCount);
        fallenParts.FallsUnseen = !fallsSeen;
        run.StepThroughReplay();
        // Once the replay is over the switch must be off, whichever way it was set, because play
        // in view of the player shows the parts falling.
        Assert.False(fallenParts.FallsUnseen);
        return run.Application.Runtime.FindObjectOfType<OfflineReplay>()!.Summary!;
    }

    // A weak drill's columns outlast the push back out of them; a strong fleet's go within a step or two,
    // so its drills stay where the long step drove them, as deep as the push would still have them.
    public static TheoryData<int[], double, bool> RestingFleets => new()
    {
        { new[] { 1, -1, -1, -1, -1 }, 240, true },
        { new[] { 1, 2, 2, 3, -1 }, 240, true },
        { new[] { 5, 5, 6, 6, 6 }, 120, false },
    };

    /// <summary>
    /// Compares two ways of bringing drills back out of the columns they were driven into: at once,
    /// or by the simulation's own push over several steps. The credits must be identical; what may
    /// differ is the number of physics steps simulated.
    /// </summary>
    [Theory]
    [MemberData(nameof(RestingFleets))]
    public void AReplayThatRestsItsDrillsAtOnceCreditsExactlyWhatTheSimulationsPushCredits(int[] drills, double seconds, bool rests)
    {
        AwayFixture.WriteSave(dataFolder, drills: drills);
        AwayFixture.WriteSave(otherFolder, drills: drills);

        var (atOnce, atOnceSteps) = ReplayWithRests(dataFolder, seconds, atOnce: true);
        var (pushed, pushedSteps) = ReplayWithRests(otherFolder, seconds, atOnce: false);

        // More than 20 columns must go, so that equal summaries rest on real work and not on two
        // idle runs.
        Assert.True(pushed.ColumnsCleared > 20, $"{pushed.ColumnsCleared} columns");
        Assert.Equal(pushed, atOnce);
        Assert.Equal(AwayFixture.ReadSave(otherFolder).money, AwayFixture.ReadSave(dataFolder).money);
        // Where drills come to rest, the shortcut must save over a quarter of the steps: against
        // 1000 pushed steps, fewer than 750. Where they never rest it has nothing to shorten, so
        // the counts must be equal.
        if (rests)
            Assert.True(atOnceSteps < pushedSteps * 0.75, $"{atOnceSteps} simulated steps against {pushedSteps}");
        else
            Assert.Equal(pushedSteps, atOnceSteps);
    }

    /// <summary>
    /// Returns the step count beside the summary, since the credits alone can't show whether the
    /// shortcut was taken. Both are read while the run is still open.
    /// </summary>
    private static (OfflineReplaySummary Summary, long SimulatedSteps) ReplayWithRests(string folder, double seconds, bool atOnce)
    {
        using var run = new GameRun(folder, secondsAway: seconds);
        var replay = run.Application.Runtime.FindObjectOfType<OfflineReplay>()!;
        // Pins the default, so that the run with atOnce true tests the replay as the game starts
        // it.
        Assert.True(replay.DrillsRestAtOnce);
        replay.DrillsRestAtOnce = atOnce;
        run.StepThroughReplay();
        return (replay.Summary!, run.Application.Runtime.Physics.SimulatedStepCount);
    }

    /// <summary>
    /// Unlike the exact comparison, this one plays at the host's ordinary frame rate, so the frames
    /// differ in length and the earnings agree only roughly.
    /// </summary>
    [Fact]
    public void AReplayCreditsAboutWhatTheSameTimeOfPlayAtTheWindowsFrameRateCredits()
    {
        AwayFixture.WriteSave(otherFolder);

        // The block closes the run before its save file is read back below.
        using (var play = new GameRun(otherFolder))
            play.Host.RunFor((float)NinetySecondsAway.Seconds);
        var earned = AwayFixture.ReadSave(otherFolder).money - AwayFixture.Money;

        // Columns count down and drills arrive frame by frame, so the replay's longer frames lose a little time.
        Assert.Empty(away.Problems);
        // The range is lopsided because longer frames lose time and hardly gain any: for 1000
        // coins earned in play, 900 to 1020 pass.
        Assert.InRange(away.Summary.MoneyEarned, earned * 0.9, earned * 1.02);
    }

    /// <summary>
    /// Seconds away and whether the setting is on. The minimum itself is listed because a replay
    /// needs more than that. NaN needs a case of its own, as every ordering comparison with it is
    /// false. The last row would replay if the setting were on.
    /// </summary>
    public static TheoryData<double?, bool> NoReplay => new()
    {
        { null, true },
        { 30, true },
        { OfflineProgressSettings.MinimumSecondsAway, true },
        { -3600, true },
        { double.NaN, true },
        { 3600, false },
    };

    [Theory]
    [MemberData(nameof(NoReplay))]
    public void AShortBreakAClockThatWentBackUnknownTimeOrTheSettingOffReplayNothing(double? secondsAway, bool enabled)
    {
        AwayFixture.WriteSave(dataFolder);
        // The setting goes into the settings file before the game starts, because the run below
        // finds it there and takes no argument for it.
        if (!enabled)
            new OfflineProgressSettings(new KeyValueSettings(Path.Combine(dataFolder, GameApplication.SettingsFileName))).Enabled = false;

        using var run = new GameRun(dataFolder, secondsAway: secondsAway);
        var runtime = run.Application.Runtime;

        Assert.False(runtime.FastForward.IsOn);
        Assert.False(Replay(run).IsRunning);
        Assert.Null(Replay(run).Summary);
        Assert.Null(runtime.FindObjectOfType<LoadingScene>());
        // With no replay and no card in the way, the tutorial is enabled from the start.
        Assert.True(runtime.FindObjectOfType<UITutorial>()!.Enabled);
        run.Host.Step(2);
        // Two frames lead to the game room and two are stepped here, so the count is 4. A replay
        // that had slipped in would have added frames.
        Assert.Equal(FramesUpToTheGameRoom + 2, runtime.Time.FrameCount);
        // Four frames at the host's own frame time: the clock has not jumped ahead by the time
        // away.
        Assert.Equal((FramesUpToTheGameRoom + 2) * run.Host.FrameTime, runtime.Time.TotalTime, 5);
        Assert.Equal(AwayFixture.Money, run.Saved.money);
    }

    /// <summary>
    /// Stores a cap of 75 seconds and stays away far longer, then checks both the summary and the
    /// words on the panel.
    /// </summary>
    [Fact]
    public void TheStoredCapLimitsTheReplayAndThePanelSaysSo()
    {
        AwayFixture.WriteSave(dataFolder);
        new OfflineProgressSettings(new KeyValueSettings(Path.Combine(dataFolder, GameApplication.SettingsFileName))).CapSeconds = 75;

        // 3 * 3600 + 120 is 10,920 seconds, which the panel gives as 3 h 02 min. The 75-second cap
        // appears there as 1 min, in whole minutes rounded down.
        using var run = new GameRun(dataFolder, secondsAway: 3 * 3600 + 120);
        run.StepThroughReplay();
        var summary = Replay(run).Summary!;

        Assert.Equal(75, summary.SecondsReplayed, 3);
        Assert.True(summary.Capped);
        // Reaching the cap is a normal end; only the player's button counts as skipping.
        Assert.False(summary.Skipped);
        var texts = PanelTexts(run);
        Assert.Contains("Away for 3 h 02 min", texts);
        Assert.Contains("Your drills work up to 1 min while you are away", texts);
        Assert.Contains($"Coins earned: {Grouped(summary.MoneyEarned)}", texts);
        Assert.Contains($"Columns cleared: {Grouped(summary.ColumnsCleared)}", texts);
        Assert.Contains($"Segments cleared: {Grouped(summary.SegmentsCleared)}", texts);
    }

    [Fact]
    public void NobodyPlaysWhileAwayAndSkippingEndsTheReplayAtOnce()
    {
        AwayFixture.WriteSave(dataFolder, tutorialFinished: false);
        using var run = new GameRun(dataFolder, autoplay: true, secondsAway: 3600);
        var runtime = run.Application.Runtime;
        var autoplay = runtime.FindObjectOfType<AutoplayPlayer>()!;
        var tutorial = runtime.FindObjectOfType<UITutorial>()!;
        // The position is taken once, up front, and pressed as a bare point on the screen, so
        // whatever lies on top there receives the press.
        var drillButton = runtime.FindObjectsOfType<UIRect>().Single(r => r.Object.Name == "DrillButton").Center;

        // The game room's first frame was replayed already.
        for (var frame = 1; frame < 400; frame++)
        {
            run.Host.PressKey(Key.B);
            run.Host.PressPointer(drillButton);
            run.Host.Step();
        }

        Assert.True(Replay(run).IsRunning);
        // 399 steps here and the one frame before them make 400 replay frames of 0.05 s, which is
        // 20 s.
        Assert.Equal(20, Replay(run).SecondsReplayed, 3);
        Assert.Equal(0, autoplay.DrillBuys + autoplay.Merges + autoplay.IncomeBuys);
        Assert.Equal(4, run.Row.GetAllDrills().Count);
        Assert.False(tutorial.HasStarted);
        Assert.False(runtime.FindObjectOfType<SpeedUpController>()!.HasStarted);

        run.Host.PressPointer(ButtonCentre(run, LoadingSceneLayout.SkipButtonName));
        run.Host.Step();
        var summary = Replay(run).Summary!;
        Assert.True(summary.Skipped);
        // The frame in which skip is pressed is itself replayed, which adds 0.05 s to the 20.
        Assert.Equal(20.05, summary.SecondsReplayed, 3);
        Assert.False(runtime.FastForward.IsOn);
        // The replay's longer physics step must not stay behind, or ordinary play would go on
        // simulating in coarse steps.
        Assert.Equal(GameApplication.PhysicsStep, runtime.Time.PhysicsStep);
        Assert.DoesNotContain(runtime.FindObjectsOfType<UIButton>(), b => b.Object.Name == LoadingSceneLayout.SkipButtonName);

        // Measures one frame after the skip, to show that time again moves by one host frame per
        // step.
        var before = runtime.Time.TotalTime;
        run.Host.Step();
        Assert.Equal(before + run.Host.FrameTime, runtime.Time.TotalTime, 6);

        // The stand-in reads the summary like a player, buying nothing under it, and then taps Continue.
        bool SummaryShows() => runtime.Scenes.ActiveScene.Roots.Any(r => r.Name == OfflineSummaryPanel.Name && r.IsAlive());
        run.Host.RunFor(autoplay.NextLevelPause - 0.5f);
        Assert.True(SummaryShows());
        Assert.Equal(0, autoplay.DrillBuys + autoplay.Merges + autoplay.IncomeBuys);
        Assert.False(tutorial.HasStarted);
        Assert.True(run.Host.StepUntil(() => !SummaryShows(), maxSeconds: 1));
        run.Host.Step();
        Assert.True(tutorial.HasStarted);
        Assert.True(run.Host.StepUntil(() => autoplay.DrillBuys + autoplay.Merges + autoplay.IncomeBuys > 0, maxSeconds: 10));
        // This controller keeps a physics step from its start. Had it started during the replay,
        // it would hold the longer one and bring it back later.
        Assert.Equal(GameApplication.PhysicsStep, runtime.FindObjectOfType<SpeedUpController>()!.startFixedDeltaTime);
        Assert.Empty(run.Problems);
    }

    /// <summary>
    /// Starts with no money, so whatever can be bought at the end was earned in the replay, and the
    /// buttons must have noticed.
    /// </summary>
    [Fact]
    public void TheUpgradeButtonsShowWhatTheMoneyEarnedWhileAwayBuysOnceTheReplayEnds()
    {
        AwayFixture.WriteSave(dataFolder);
        var record = AwayFixture.ReadSave(dataFolder);
        record.money = 0;
        // The edited record is written to the file before the run starts, which then loads it like
        // any other save.
        new SaveFile(dataFolder, SaveFixtures.GameKey, new Log()).Write(record);
        using var run = new GameRun(dataFolder, secondsAway: NinetySecondsAway.Seconds);
        var runtime = run.Application.Runtime;
        var panel = runtime.FindObjectOfType<PanelUpgrades>()!;
        // The buttons are fetched before the replay, so these same objects have to be brought up
        // to date by its end.
        var buttons = runtime.FindObjectsOfType<UIPanelUpgradesButton>();

        // Checks each button twice: whether it can be pressed must agree with what the panel would
        // sell, and its picture must agree with whether it can be pressed.
        void AssertButtonsShowWhatCanBeBought()
        {
            Assert.All(buttons, b => Assert.Equal(panel.CanBuyUpgrade(b.upgradeType), b.button!.Interactable));
            Assert.All(buttons, b => Assert.Equal(b.button!.Interactable ? b.ActiveSprite : b.UnactiveSprite, b.image!.Sprite));
        }

        run.StepThroughReplay();
        Assert.Equal(3, buttons.Count);
        // At least one upgrade must be affordable, or buttons that never changed since the start
        // would pass.
        Assert.Contains(buttons, b => b.button!.Interactable);
        AssertButtonsShowWhatCanBeBought();

        // Play goes on after the summary: a purchase moves the prices, and the buttons follow again.
        Assert.True(panel.BuyUpgrade(buttons.First(b => b.button!.Interactable).upgradeType));
        AssertButtonsShowWhatCanBeBought();
        Assert.Empty(run.Problems);
    }

    /// <summary>
    /// Puts the money ten coins short of a million, so that the replay crosses the mark. The
    /// milestone is recorded at that moment, but its toast has to wait for the player to close the
    /// card.
    /// </summary>
    [Fact]
    public void AMilestoneReachedWhileAwayIsToldOnceTheWelcomeBackCardIsClosed()
    {
        AwayFixture.WriteSave(dataFolder);
        var record = AwayFixture.ReadSave(dataFolder);
        record.money = MilestoneTracker.Million - 10;
        new SaveFile(dataFolder, SaveFixtures.GameKey, new Log()).Write(record);
        using var run = new GameRun(dataFolder, secondsAway: NinetySecondsAway.Seconds);
        var toast = run.Application.Runtime.FindObjectOfType<UIMilestoneToast>()!;

        run.StepThroughReplay();
        // Five seconds pass with the card open, enough to catch a toast that appears without
        // waiting for it.
        run.Host.RunFor(5f);

        Assert.False(toast.IsShowing);
        var million = Assert.Single(run.Saved.milestones!, m => m.kind == MilestoneReached.Kind.FIRST_MILLION);
        // The time recorded lies within the replayed 90 seconds, so the milestone counts from when
        // it was reached and not from when it was shown.
        Assert.InRange(million.secondsPlayed!.Value, 0, NinetySecondsAway.Seconds);
        run.Host.PressPointer(ButtonCentre(run, OfflineSummaryPanel.CloseButtonName));
        run.Host.Step(2);
        Assert.True(toast.IsShowing);
    }

    /// <summary>
    /// Starts on the level's last segment with strong drills, so clearing a single segment finishes
    /// the level long before the hour is used up.
    /// </summary>
    [Fact]
    public void TheEndOfTheLevelEndsTheReplay()
    {
        // Indices start at 0: in a level 20 segments wide the last one is 19.
        var lastSegment = LevelLayouts.Load(WallCatalogueAsset.Load()).ForLevel(1).LevelWidth - 1;
        AwayFixture.WriteSave(dataFolder, segmentIndex: lastSegment, drills: [5, 5, 5, 5, 5]);

        var summary = ReplayToTheEnd(dataFolder, secondsAway: 3600);

        // The upper bound is far below the 3600 seconds away, which shows that the level's end
        // stopped the replay and not the time.
        Assert.InRange(summary.SecondsReplayed, 1, 600);
        Assert.Equal(1, summary.SegmentsCleared);
        Assert.False(summary.Skipped);
    }

    /// <summary>
    /// Watches the screen after every frame, through the replay, under the summary and after
    /// Continue. The loading card, the summary and the win panel must appear one at a time and in
    /// that order.
    /// </summary>
    [Fact]
    public void AReplayThatEndsTheLevelShowsTheSummaryAloneAndTheWinPanelAfterContinue()
    {
        var lastSegment = LevelLayouts.Load(WallCatalogueAsset.Load()).ForLevel(1).LevelWidth - 1;
        AwayFixture.WriteSave(dataFolder, segmentIndex: lastSegment, drills: [5, 5, 5, 5, 5]);
        using var run = new GameRun(dataFolder, secondsAway: 3600);
        var runtime = run.Application.Runtime;
        var levels = runtime.FindObjectOfType<LevelManager>()!;
        var hints = runtime.Scenes.ActiveScene.Roots.Single(r => r.Name == GameUILayout.CanvasName).FindChild(GameUILayout.HintLayerName)!;
        var loading = Replay(run).loadingCard!;
        var cardsSeen = new List<string>();
        // Lists the cards now visible, fails if there are two or if the hints show beside one, and
        // notes a card only when it differs from the last noted. Ten frames of loading and then
        // the summary give two entries.
        void Look()
        {
            var shown = runtime.Scenes.ActiveScene.Roots
                .Where(r => r.IsAlive() && r.ActiveInHierarchy && r.Name == OfflineSummaryPanel.Name)
                .Select(r => r.Name)
                .Concat(loading.IsAlive() && loading.ActiveInHierarchy ? ["loading"] : [])
                .Concat(levels.LevelCompletedGO!.ActiveInHierarchy ? ["win"] : [])
                .ToList();
            Assert.True(shown.Count <= 1, $"{string.Join(" and ", shown)} share the screen");
            Assert.False(hints.ActiveInHierarchy && shown.Count > 0, "the hints show over a card");
            if (shown.Count == 1 && (cardsSeen.Count == 0 || cardsSeen[^1] != shown[0]))
                cardsSeen.Add(shown[0]);
        }

        while (runtime.FastForward.IsOn)
        {
            run.Host.Step();
            Look();
        }
        // Thirty frames under the open summary give the win panel time to show too early, which
        // the look after each frame would catch.
        for (var frame = 0; frame < 30; frame++)
        {
            run.Host.Step();
            Look();
        }
        run.Host.PressPointer(ButtonCentre(run, OfflineSummaryPanel.CloseButtonName));
        for (var frame = 0; frame < 30; frame++)
        {
            run.Host.Step();
            Look();
        }

        // The level counts as won in the controller too, so the panel seen last is not just a
        // leftover on the screen.
        Assert.Equal(GamePlayController.GamePlayState.WIN, run.Controller.gamePlayState);
        Assert.Equal(["loading", OfflineSummaryPanel.Name, "win"], cardsSeen);
        Assert.Empty(run.Problems);
    }

    // The loading scene's frame, then the game room's first.
    private const int FramesUpToTheGameRoom = 2;

    private static OfflineReplay Replay(GameRun run) => run.Application.Runtime.FindObjectOfType<OfflineReplay>()!;

    /// <summary>
    /// Steps a replay to its end and also requires that the run met no problems. The summary is
    /// fetched before the run closes.
    /// </summary>
    private static OfflineReplaySummary ReplayToTheEnd(string folder, double secondsAway)
    {
        using var run = new GameRun(folder, secondsAway: secondsAway);
        run.StepThroughReplay();
        Assert.Empty(run.Problems);
        return Replay(run).Summary!;
    }

    /// <summary>Plain play, no time away, in the replay's frames and physics steps; returns the saved record and the columns paid.</summary>
    private static (PlayerData Saved, int Columns) PlayInReplayFrames(string folder, double seconds)
    {
        // The application is put together by hand here, since the physics step and the host's
        // frame time must both be set before it starts.
        var application = GameApplication.Create(new GameOptions(folder, new Log()));
        using var runtime = application.Runtime;
        runtime.Time.PhysicsStep = OfflineReplay.FrameTime;
        var host = new HeadlessHost(runtime, OfflineReplay.FrameTime);
        var columns = 0;
        // Subscribed before the start, so that no column can be paid uncounted.
        GameAction.MoneyFromColumnObtained.Subscribe(_ => columns++);
        application.Start();
        // One frame goes to the loading scene and the rest are play: 90 seconds at 0.05 make 1 +
        // 1800 steps. Rounding keeps a quotient a hair below 1800 from being cut to 1799.
        host.Step(1 + (int)Math.Round(seconds / OfflineReplay.FrameTime));
        return (UserPreferences.instance!.playerData, columns);
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so a missing or doubled button fails
    /// the test here.
    /// </summary>
    private static Vector2 ButtonCentre(GameRun run, string name) =>
        run.Application.Runtime.FindObjectsOfType<UIButton>().Single(b => b.Object.Name == name).Object.GetComponent<UIRect>()!.Center;

    private static List<string> PanelTexts(GameRun run) =>
        run.Application.Runtime.Scenes.ActiveScene.Roots.Single(r => r.Name == OfflineSummaryPanel.Name)
            .GetComponentsInChildren<UIText>().Select(t => t.Text).ToList();

    /// <summary>A figure as the English panel writes it, its digits grouped in threes.</summary>
    private static string Grouped(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
