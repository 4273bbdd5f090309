/*
 * Checks how SoundBoard gathers the plays asked for and hands them over once through TakePlays,
 * and how it limits repeats, loop levels and volume. Tests of the board alone give it a clock that
 * reads a local variable, so time moves only when the test says so. Those about clicks, updates
 * and routines go through a GameRuntime stepped by a HeadlessHost, and read the runtime's own
 * board.
 */
using System.Collections;
using System.Numerics;
using Boreline.Engine.Audio;
using Boreline.Engine.Hosting;
using Boreline.Engine.Routines;
using Boreline.Engine.Tests.Scene;
using Boreline.Engine.UI;

namespace Boreline.Engine.Tests.Audio;

public sealed class SoundBoardTests
{
    /// <summary>
    /// The samples are silence, since the tests compare names, counts and levels and never listen
    /// to a clip.
    /// </summary>
    private static readonly SoundClip Click = new("click", new float[100]);
    private static readonly SoundClip Hum = new("hum", new float[100], loops: true);

    /// <summary>
    /// A host reads after drawing; input arrives before the frame, routines resume after drawing. A
    /// play asked for at any of those points, or in frames the host did not read after, reaches the
    /// next read once.
    /// </summary>
    [Fact]
    public void EveryPlayAskedForBetweenTwoReadsReachesTheNextReadOnceWhereverItWasAsked()
    {
        var runtime = new GameRuntime();
        foreach (var name in new[] { "input", "update", "end-of-frame", "unread-frame" })
            runtime.Audio.Define(new SoundClip(name, new float[100]));
        var button = ClickableButton(runtime, "input");
        var frame = 0;
        runtime.CreateObject("player").AddComponent<Recorder>(r => r.EachUpdate = _ =>
        {
            frame++;
            // The first frame is stepped without a read after it, so its play has to survive into
            // the second frame.
            r.Runtime.Audio.Play(frame == 1 ? "unread-frame" : "update");
            if (frame == 2)
                r.StartRoutine(AtEndOfFrame(() => r.Runtime.Audio.Play("end-of-frame")));
        });
        var host = new HeadlessHost(runtime);

        host.Step();
        Assert.True(host.Click(button));
        host.Step();

        // The order is that of asking: the first frame's update, the click between the frames, the
        // second update, then the routine resumed at the end of that frame.
        Assert.Equal(["unread-frame", "input", "update", "end-of-frame"], runtime.Audio.TakePlays());
        // Reading empties the list, so a second read finds nothing.
        Assert.Empty(runtime.Audio.TakePlays());
    }

    [Fact]
    public void TheFirstPlaysOfEveryClipAllocateNothing()
    {
        var now = 0.0;
        var board = new SoundBoard(() => now);
        var names = Enumerable.Range(0, 12).Select(i => $"clip{i}").ToArray();
        foreach (var name in names)
            board.Define(new SoundClip(name, new float[100]));

        // Names, clips and board exist by now, so only playing and reading are measured. No play
        // comes before this, as a warm-up would hide what the first one costs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var name in names)
            board.Play(name);
        var plays = board.TakePlays().Count;
        // Moves the clock well past the minimum gap; otherwise the second round would be refused
        // and its cost not measured.
        now = 1.0;
        foreach (var name in names)
            board.Play(name);
        plays += board.TakePlays().Count;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Twelve clips played twice make 24, which shows that the measured calls were really
        // recorded.
        Assert.Equal(2 * names.Length, plays);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The rows place the gap between 0.069 and 0.071 seconds. Without a read in between, even
    /// plays 0.1 apart merge into one. In the last row the play at 0.05 is refused and does not
    /// restart the gap: 0.08 is counted from 0.0 and is heard, though it is only 0.03 after the
    /// refused one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.01 }, false, new[] { 1 })]
    [InlineData(new[] { 0.0, 0.1, 0.2 }, false, new[] { 1 })]
    [InlineData(new[] { 0.0, 0.069 }, true, new[] { 1, 0 })]
    [InlineData(new[] { 0.0, 0.071 }, true, new[] { 1, 1 })]
    [InlineData(new[] { 0.0, 0.05, 0.08 }, true, new[] { 1, 0, 1 })]
    public void AClipReachesAReadAtMostOnceAndPlaysAtMostOnceInTheMinimumGap(double[] asked, bool readAfterEach, int[] heardPerRead)
    {
        var now = 0.0;
        var board = new SoundBoard(() => now);
        board.Define(Click);
        var heard = new List<int>();

        foreach (var time in asked)
        {
            now = time;
            board.Play("click");
            if (readAfterEach)
                heard.Add(board.TakePlays().Count);
        }
        if (!readAfterEach)
            heard.Add(board.TakePlays().Count);

        Assert.Equal(heardPerRead, heard);
    }

    [Fact]
    public void AClickPlaysItsButtonsSoundOnlyWhenTheButtonTakesIt()
    {
        var runtime = new GameRuntime();
        runtime.Audio.Define(Click);
        var silent = ClickableButton(runtime, null);
        var held = ClickableButton(runtime, "click");
        held.Interactable = false;
        var host = new HeadlessHost(runtime);
        host.Step();

        Assert.True(host.Click(silent));
        Assert.False(host.Click(held));
        // Empty for two different reasons: the first button took the click but has no sound, the
        // second has a sound but refused the click.
        Assert.Empty(runtime.Audio.TakePlays());

        held.Interactable = true;
        Assert.True(host.Click(held));
        Assert.Equal(["click"], runtime.Audio.TakePlays());
    }

    [Theory]
    [InlineData("unknown", false)]
    [InlineData("hum", false)]
    [InlineData("unknown", true)]
    [InlineData("click", true)]
    public void AskingForASoundThatIsNotOfThatKindFailsAndIsNotRecorded(string name, bool asLoop)
    {
        // Click is a single sound and Hum a loop, so each known name is asked for in the way that
        // does not suit it.
        var board = new SoundBoard(() => 0);
        board.Define(Click);
        board.Define(Hum);

        Assert.Throws<ArgumentException>(() =>
        {
            if (asLoop)
                board.SetLoopLevel(name, 0.5f);
            else
                board.Play(name);
        });
        Assert.Empty(board.TakePlays());
        // Reading the level of an unknown or non-looping name gives 0 and does not throw.
        Assert.Equal(0f, board.LoopLevel(name));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void LoopLevelsStayBetweenSilentAndFull(float asked, float kept)
    {
        var board = new SoundBoard(() => 0);
        board.Define(Hum);
        // Starts from a level that no row expects, so a call that was ignored would show as 0.7.
        // Infinity ends at 0 like NaN, and is not cut to 1 as 3 is.
        board.SetLoopLevel("hum", 0.7f);

        board.SetLoopLevel("hum", asked);

        Assert.Equal(kept, board.LoopLevel("hum"));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.6f)]
    public void TheVolumeStaysBetweenSilentAndFullAndIgnoresWhatIsNotANumber(float asked, float kept)
    {
        // NaN keeps this earlier volume, whereas a loop level given NaN drops to 0.
        var board = new SoundBoard(() => 0) { Volume = 0.6f };

        board.Volume = asked;

        Assert.Equal(kept, board.Volume);
    }

    /// <summary>
    /// Gives the button a rectangle with an area, so that there is something to click; a null sound
    /// makes it silent.
    /// </summary>
    private static UIButton ClickableButton(GameRuntime runtime, string? sound)
    {
        var obj = runtime.CreateObject("button");
        obj.AddComponent<UIRect>(r => r.Size = new Vector2(10f, 10f));
        return obj.AddComponent<UIButton>(b => b.ClickSound = sound);
    }

    /// <summary>
    /// The action runs only when the routine is resumed after the wait, not when the routine is
    /// started.
    /// </summary>
    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }
}
