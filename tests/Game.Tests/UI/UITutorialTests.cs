/*
 * Follows the tutorial hand and the speed-up hint of UITutorial through time, measuring when each
 * step begins in real seconds. Build wires an overlay with a hand, a hint and three target points,
 * and Start adds the frame in which the tutorial picks its routine. The basic routine waits, grows
 * the hand at the buy button, glides it to the merge button after a purchase and shrinks it after
 * a merge, which saves the end and leads to the hint. Tests push it along by raising GameAction
 * events or pressing the pointer, then compare elapsed time and hand position within small
 * tolerances.
 */
using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public sealed class UITutorialTests : IDisposable
{
    /// <summary>Two and a half frames: the tolerance of every moment measured here.</summary>
    private const double Tolerance = 2.5 / 60;

    /// <summary>
    /// The three points lie well apart, so the hand's position alone tells which step the tutorial
    /// is in.
    /// </summary>
    private static readonly Vector3 BuyPoint = new(270f, 900f, 0f);
    private static readonly Vector3 MergePoint = new(445f, 900f, 0f);
    private static readonly Vector3 SpeedUpPoint = new(480f, 110f, 0f);

    private readonly TestWorld world = new();
    private UITutorial tutorial = null!;
    private SceneObject hand = null!;
    private SceneObject hint = null!;

    public void Dispose() => world.Dispose();

    public enum Routine
    {
        None,
        Basic,
        Hint,
    }

    /// <summary>
    /// Unscaled time, so durations can be compared across time scales: a step that runs in game
    /// time takes half as long here at scale 2.
    /// </summary>
    private double RealNow => world.Runtime.Time.UnscaledTotalTime;
    private float HandScale => hand.LocalScale.X;

    /// <summary>Builds the overlay over a save record with the given flag; the first frame runs the start.</summary>
    private void Build(bool isActive = true, bool finished = false, bool isAccelerateActive = true)
    {
        // Must be set before the first frame, because the tutorial chooses its routine from this
        // flag when it starts.
        UserPreferences.instance!.playerData.tutorialFinished = finished;
        var runtime = world.Runtime;
        runtime.Instantiate(new Template("Overlay", root =>
        {
            hand = runtime.CreateObject("Hand", root);
            hint = runtime.CreateObject("Hint", root);
            // The references are assigned in the callback, since the tutorial already hides the
            // hand and the hint on creation, before a frame has run.
            tutorial = runtime.CreateObject("UITutorial", root).AddComponent<UITutorial>(t =>
            {
                t.isActive = isActive;
                t.isAccelerateActive = isAccelerateActive;
                t.tutorialHand = hand;
                t.accelerateText = hint;
                t.buyButton = Point(root, "Buy", BuyPoint);
                t.mergeButton = Point(root, "Merge", MergePoint);
                t.accelerateTimeHandPosition = Point(root, "SpeedUp", SpeedUpPoint);
            });
        }));
    }

    private SceneObject Point(SceneObject root, string name, Vector3 at)
    {
        var point = world.Runtime.CreateObject(name, root);
        point.Position = at;
        return point;
    }

    private void Start(bool isActive = true, bool finished = false, bool isAccelerateActive = true)
    {
        Build(isActive, finished, isAccelerateActive);
        world.Host.Step();
    }

    /// <summary>Steps until the condition holds and returns the real seconds that took.</summary>
    private double RealSecondsUntil(Func<bool> condition)
    {
        var since = RealNow;
        // A condition that does not come true within the limit of 30 fails the test here instead
        // of returning a misleading time.
        Assert.True(world.Host.StepUntil(condition, 30f));
        return RealNow - since;
    }

    private static void AssertAt(Vector3 expected, SceneObject obj) => Assert.True(Vector3.Distance(expected, obj.Position) < 0.01f, $"{obj.Name} at {obj.Position}, not {expected}");

    [Fact]
    public void CreationHidesTheHandAndTheHintAndOnlyAnEnabledTutorialHearsPurchases()
    {
        // Uses Build without a step, so what is checked comes from creation and not from the
        // start.
        Build();

        Assert.False(hand.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        tutorial.Enabled = false;
        GameAction.DrillBuyed.Raise();
        Assert.False(tutorial.buyed);
        tutorial.Enabled = true;
        GameAction.DrillBuyed.Raise();
        GameAction.DrillMerged.Raise();
        Assert.True(tutorial.buyed);
        Assert.True(tutorial.merged);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheHandAppearsAtTheBuyButtonAfterTheStartDelayGrowsInAndClicksUntilADrillIsBought(float timeScale)
    {
        // Set before the start so that the whole delay runs at this scale: 2 s of game time last 2
        // real seconds at scale 1 and 1 at scale 2.
        world.Runtime.Time.TimeScale = timeScale;
        Start();

        Assert.Equal(2.0 / timeScale, RealSecondsUntil(() => hand.ActiveSelf), Tolerance);
        var appeared = RealNow;
        AssertAt(BuyPoint, hand);
        Assert.True(HandScale < 0.2f);
        Assert.Equal(0.5 / timeScale, RealSecondsUntil(() => HandScale >= 1f), Tolerance);
        // The hand is full size after 0.5 s but clicks only from 0.6 s, so there is a gap of 0.1 s
        // in which no click sequence exists.
        Assert.Null(tutorial.clickSequence);
        RealSecondsUntil(() => tutorial.clickSequence is not null);
        Assert.Equal(0.6 / timeScale, RealNow - appeared, Tolerance);

        // The click presses in real seconds whatever the time scale.
        world.Host.RunFor(0.2f);
        Assert.Equal(0.8f, HandScale, 0.01f);
        world.Host.RunFor(10f);
        AssertAt(BuyPoint, hand);
        // Without a purchase the click keeps repeating, so it is still running after ten more
        // seconds.
        Assert.True(tutorial.clickSequence!.IsActive);
    }

    [Fact]
    public void ABuyGlidesTheHandToTheMergeButtonAndAMergeShrinksItSavesTheEndAndLeadsToTheHint()
    {
        Start();
        world.Host.StepUntil(() => tutorial.clickSequence is not null);
        // Interrupts the click partway through its press, so the check for full size below shows
        // that the hand does not keep a pressed scale while it glides.
        world.Host.RunFor(0.1f);
        // Kept in a local because the tutorial's field moves on to another sequence, while this
        // one must be seen to have stopped.
        var buyClick = tutorial.clickSequence!;

        GameAction.DrillBuyed.Raise();
        world.Host.Step();
        var glideStart = RealNow;
        Assert.False(buyClick.IsActive);
        Assert.Equal(1f, HandScale);
        Assert.Equal(0.5, RealSecondsUntil(() => Vector3.Distance(MergePoint, hand.Position) < 0.01f), Tolerance);
        RealSecondsUntil(() => tutorial.clickSequence is not null);
        // The glide takes 0.5 s and the click at the merge button follows 0.1 s later.
        Assert.Equal(0.6, RealNow - glideStart, Tolerance);

        world.Host.RunFor(1f);
        AssertAt(MergePoint, hand);
        GameAction.DrillMerged.Raise();
        world.Host.Step();
        Assert.True(UserPreferences.instance!.playerData.tutorialFinished);
        // Reads the record back from the save, which shows that the flag was stored and not only
        // set in memory.
        UserPreferences.instance.Load();
        Assert.True(UserPreferences.instance.playerData.tutorialFinished);
        Assert.Equal(0.5, RealSecondsUntil(() => HandScale == 0f), Tolerance);
        // The hand ends at scale zero but stays active, so its active state does not tell that the
        // basic tutorial is over.
        Assert.True(hand.ActiveSelf);
        Assert.False(tutorial.canShowAccelerate);

        // The hint's wait of 4 s counts from the end of the shrink, not from the merge.
        Assert.Equal(4.0, RealSecondsUntil(() => hint.ActiveSelf), Tolerance);
        AssertAt(SpeedUpPoint, hand);
    }

    [Fact]
    public void TheStepsOfTheBasicTutorialAllocateNothing()
    {
        // A running game has shown and hidden objects long before: the engine's lists for it are warm.
        var other = world.Runtime.CreateObject("Other");
        other.SetActive(false);
        other.SetActive(true);
        Start();
        // Both conditions are created before measuring, so their delegates do not count as
        // allocations of the tutorial.
        Func<bool> clicking = () => tutorial.clickSequence is not null;
        Func<bool> atMerge = () => Vector3.Distance(MergePoint, hand.Position) < 0.01f;
        long Allocated(Action frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var growAndClick = Allocated(() => world.Host.StepUntil(clicking, 30f));
        // The event and the frame that reacts to it stay outside the measurement, which covers
        // only the frames of waiting and moving.
        GameAction.DrillBuyed.Raise();
        world.Host.Step();
        var glideAndClick = Allocated(() =>
        {
            world.Host.StepUntil(atMerge, 30f);
            world.Host.StepUntil(clicking, 30f);
        });
        GameAction.DrillMerged.Raise();
        world.Host.Step();
        // Half of the 0.5 s shrink, so the range check on the scale below confirms that the hand
        // was still shrinking while allocations were counted.
        var shrink = Allocated(() => world.Host.RunFor(0.25f));

        Assert.True(atMerge());
        Assert.InRange(HandScale, 0.01f, 0.99f);
        Assert.Equal((0L, 0L, 0L), (growAndClick, glideAndClick, shrink));
    }

    [Fact]
    public void ADrillBoughtDuringTheStartDelayLetsTheHandGrowAndMoveOnAtOnce()
    {
        Start();
        // Halfway through the start delay of 2 s, so the purchase is already known when the hand
        // appears.
        world.Host.RunFor(1f);
        GameAction.DrillBuyed.Raise();

        RealSecondsUntil(() => hand.ActiveSelf);
        AssertAt(BuyPoint, hand);
        // The hand still grows for 0.5 s and pauses for 0.1 s, then glides straight away instead
        // of clicking at the buy button.
        Assert.Equal(0.6, RealSecondsUntil(() => tutorial.moveSequence is not null), Tolerance);
        Assert.Equal(1f, HandScale);
        // Long enough for the glide of 0.5 s and the pause of 0.1 s, so the hand is already
        // clicking at the merge button.
        world.Host.RunFor(0.7f);
        AssertAt(MergePoint, hand);
        Assert.NotNull(tutorial.clickSequence);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheHintShowsAfterFourRealSecondsTapsBeforeItAreIgnoredAndEveryLaterTapHidesItAndStartsTheWaitAgain(float timeScale)
    {
        world.Runtime.Time.TimeScale = timeScale;
        Start(finished: true);
        // Taps at 1, 2 and 3 s leave 1 s of the 4 s wait. Had a tap restarted the wait, the hint
        // would come 4 s after the last one.
        for (var second = 0; second < 3; second++)
        {
            world.Host.RunFor(1f);
            world.Host.PressPointer(Vector2.Zero);
        }

        Assert.Equal(1.0, RealSecondsUntil(() => hint.ActiveSelf), Tolerance);
        Assert.True(tutorial.canShowAccelerate);
        Assert.True(hand.ActiveSelf);
        AssertAt(SpeedUpPoint, hand);
        // The growth follows the time scale although the wait before it does not: at scale 2 it
        // takes 0.25 real seconds.
        Assert.Equal(0.5 / timeScale, RealSecondsUntil(() => tutorial.clickSequence is not null), Tolerance);
        Assert.Equal(1f, hint.LocalScale.X);

        // The second pass shows that a tap starts the cycle afresh each time, with the full 4 s
        // counted from that tap.
        for (var tap = 0; tap < 2; tap++)
        {
            world.Host.RunFor(1f);
            world.Host.PressPointer(Vector2.Zero);
            world.Host.Step();
            Assert.False(hand.ActiveSelf);
            Assert.False(hint.ActiveSelf);
            Assert.Null(tutorial.clickSequence);
            Assert.Equal(4.0, RealSecondsUntil(() => hint.ActiveSelf), Tolerance);
        }
    }

    /// <summary>
    /// The basic tutorial runs when it is active and not yet finished, whatever the hint flag says.
    /// In the other cases the hint runs if its own flag is set, and otherwise nothing does.
    /// </summary>
    public static TheoryData<bool, bool, bool, Routine> Starts => new()
    {
        // isActive, tutorialFinished saved, isAccelerateActive, the routine that runs
        { true, false, true, Routine.Basic },
        { true, false, false, Routine.Basic },
        { true, true, true, Routine.Hint },
        { false, false, true, Routine.Hint },
        { true, true, false, Routine.None },
        { false, false, false, Routine.None },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheStartChoosesTheBasicTutorialWhileItIsDueElseTheHint(bool isActive, bool finished, bool isAccelerateActive, Routine expected)
    {
        Start(isActive, finished, isAccelerateActive);

        // One moment that tells the three routines apart: past the basic tutorial's 2 s delay,
        // when only the hand shows, and past the hint's 4 s wait, when both show.
        world.Host.RunFor(4.3f);

        var shown = (hand.ActiveSelf, hint.ActiveSelf);
        switch (expected)
        {
            case Routine.Basic:
                Assert.Equal((true, false), shown);
                AssertAt(BuyPoint, hand);
                break;
            case Routine.Hint:
                Assert.Equal((true, true), shown);
                AssertAt(SpeedUpPoint, hand);
                Assert.NotNull(tutorial.showAccelerateTutorialCorountine);
                break;
            default:
                Assert.Equal((false, false), shown);
                break;
        }
    }
}
