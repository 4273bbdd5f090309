/*
 * Tests the toast that announces milestones: its queue, its wait for cards, its duration and its
 * link to the tracker. The constructor builds a card queue and a toast with panel, text and
 * picture, then runs a frame so that the toast is set up before a test enqueues anything. Enqueue
 * only puts a milestone in line; a later frame shows it once no card is up, which is why tests
 * step the world before looking at the result.
 */
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Milestones;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;
using Kind = Boreline.Game.Save.MilestoneReached.Kind;

namespace Boreline.Game.Tests.Milestones;

public sealed class UIMilestoneToastTests : IDisposable
{
    /// <summary>
    /// The full life of one toast, from the start of the fade-in to the end of the fade-out.
    /// </summary>
    private const float Lasts = UIMilestoneToast.FadeInSeconds + UIMilestoneToast.ShownSeconds + UIMilestoneToast.FadeOutSeconds;

    private readonly TestWorld world = new(frameTime: 0.125f);
    private readonly UICardQueue cards;
    private readonly UIMilestoneToast toast;
    private readonly UIText message;

    public UIMilestoneToastTests()
    {
        cards = world.Runtime.CreateObject("Cards").AddComponent<UICardQueue>();
        var panel = world.Runtime.CreateObject("Toast");
        panel.AddComponent<UIImage>();
        message = world.Runtime.CreateObject("Message", panel).AddComponent<UIText>();
        toast = world.Runtime.CreateObject("UIMilestoneToast").AddComponent<UIMilestoneToast>(t =>
        {
            t.Toast = panel;
            t.MessageText = message;
            t.Pictures = [panel.GetComponent<UIImage>()!];
        });
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The seconds played are arbitrary here, as the toast's message does not mention them.
    /// </summary>
    private static MilestoneReached Reached(Kind kind, int level = 0) => new() { kind = kind, level = level, secondsPlayed = 10 };

    /// <summary>
    /// With a card up nothing shows, however long the world runs. Once it closes, the next frame
    /// shows the first toast, and WaitingCount is 1 because it leaves out the one on screen.
    /// </summary>
    [Fact]
    public void ToastsShowOneAtATimeInTheOrderReachedAndWaitWhileACardShows()
    {
        var card = world.Runtime.CreateObject("Card");
        cards.Show(card);
        toast.Enqueue(Reached(Kind.FIRST_MERGE));
        toast.Enqueue(Reached(Kind.LEVEL_WON, 3));

        world.Host.RunFor(5f);
        Assert.False(toast.IsShowing);

        cards.Close(card);
        world.Host.Step();
        Assert.Equal((true, "Your first merge!", 1), (toast.IsShowing, message.Text, toast.WaitingCount));
        // A card coming up does not cut a toast short; the next one waits for it to go.
        cards.Show(card);
        world.Host.RunFor(Lasts);
        Assert.False(toast.IsShowing);
        world.Host.RunFor(5f);
        Assert.Equal(1, toast.WaitingCount);

        cards.Close(card);
        world.Host.Step();
        Assert.Equal((true, "Level 3 won!"), (toast.IsShowing, message.Text));
        world.Host.RunFor(Lasts);
        Assert.Equal((false, 0), (toast.IsShowing, toast.WaitingCount));
    }

    [Fact]
    public void ShowingAndFadingAReachedMilestonesToastAllocatesNothing()
    {
        // The first toast warms what every toast shares; the second is weighed from show to gone.
        toast.Enqueue(Reached(Kind.FIRST_MERGE));
        // The extra quarter second, two frames, makes sure the first toast is gone before the
        // second is enqueued.
        world.Host.RunFor(Lasts + 0.25f);
        toast.Enqueue(Reached(Kind.LEVEL_WON, 4));

        // Taken after Enqueue, so only showing and fading are measured, and for this thread only,
        // so work on other threads does not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step();
        // Kept in a local and checked after the measurement, because assertions can allocate and
        // would spoil the count.
        var shown = (toast.IsShowing, message.Text);
        world.Host.RunFor(Lasts);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((true, "Level 4 won!"), shown);
        Assert.False(toast.IsShowing);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// At double speed a toast timed in game seconds would be gone after half of Lasts. It must
    /// still show a quarter second before the end and be gone a quarter second after it.
    /// </summary>
    [Fact]
    public void AToastLastsItsTimeInRealSecondsWhateverTheSpeedUp()
    {
        world.Runtime.Time.TimeScale = 2f;
        toast.Enqueue(Reached(Kind.DRILL_LEVEL, 5));
        world.Host.Step();
        Assert.Equal("New drill: level 5!", message.Text);

        world.Host.RunFor(Lasts - 0.25f);
        Assert.True(toast.IsShowing);
        world.Host.RunFor(0.5f);
        Assert.False(toast.IsShowing);
    }

    /// <summary>
    /// Follows the whole chain: a merge event makes the tracker reach a milestone, the toast hears
    /// of it and queues it, and the next frame shows it.
    /// </summary>
    [Fact]
    public void TheToastTellsOfEveryMilestoneTheTrackerReaches()
    {
        // The tracker is found when the toast is created: a toast made after it hears it.
        world.Runtime.Destroy(toast.Object);
        world.Runtime.CreateObject("MilestoneTracker").AddComponent<MilestoneTracker>();
        var panel = world.Runtime.CreateObject("Toast2");
        var text = world.Runtime.CreateObject("Message", panel).AddComponent<UIText>();
        // This toast is given no Pictures, so it also has to work with just a panel and a text.
        var heard = world.Runtime.CreateObject("UIMilestoneToast2").AddComponent<UIMilestoneToast>(t =>
        {
            t.Toast = panel;
            t.MessageText = text;
        });
        world.Host.Step();

        GameAction.DrillMerged.Raise();
        world.Host.Step();

        Assert.Equal((true, "Your first merge!"), (heard.IsShowing, text.Text));
    }
}
