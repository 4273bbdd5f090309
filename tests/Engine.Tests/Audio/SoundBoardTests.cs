/*
 * Checks the engine's sound bookkeeping: which one-shot plays are listed for a frame, and which
 * levels loops and the master volume may hold. The first test goes through a whole runtime stepped
 * by a headless host, because the clearing of plays belongs to the frame cycle. The others talk to
 * a bare board, where clips must be defined before they can be asked for.
 */
using Boreline.Engine.Audio;
using Boreline.Engine.Hosting;
using Boreline.Engine.Tests.Scene;

namespace Boreline.Engine.Tests.Audio;

public sealed class SoundBoardTests
{
    private static readonly SoundClip Click = new("click", new float[100]);
    private static readonly SoundClip Hum = new("hum", new float[100], loops: true);

    [Fact]
    public void APlayAskedForInAFrameIsListedAfterItAndForgottenWhenTheNextFrameBegins()
    {
        var runtime = new GameRuntime();
        runtime.Audio.Define(Click);
        var playing = true;
        runtime.CreateObject("player").AddComponent<Recorder>(r => r.EachUpdate = _ =>
        {
            if (playing)
            {
                r.Runtime.Audio.Play("click");
                r.Runtime.Audio.Play("click");
            }
        });
        var host = new HeadlessHost(runtime);

        host.Step();
        Assert.Equal(["click", "click"], runtime.Audio.Plays);

        // The recorder still runs in the second frame but asks for nothing, so an empty list means
        // the two earlier plays were dropped.
        playing = false;
        host.Step();
        Assert.Empty(runtime.Audio.Plays);
    }

    [Theory]
    [InlineData("unknown", false)]
    [InlineData("hum", false)]
    [InlineData("unknown", true)]
    [InlineData("click", true)]
    public void AskingForASoundThatIsNotOfThatKindFailsAndIsNotRecorded(string name, bool asLoop)
    {
        var board = new SoundBoard();
        board.Define(Click);
        board.Define(Hum);

        Assert.Throws<ArgumentException>(() =>
        {
            if (asLoop)
                board.SetLoopLevel(name, 0.5f);
            else
                board.Play(name);
        });
        Assert.Empty(board.Plays);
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
        var board = new SoundBoard();
        board.Define(Hum);
        // Starting at 0.7 tells silence from refusal: NaN and infinity must read back 0, not the
        // old level.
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
        // Here NaN must leave the 0.6 set before, unlike a loop level, which NaN turns to 0.
        var board = new SoundBoard { Volume = 0.6f };

        board.Volume = asked;

        Assert.Equal(kept, board.Volume);
    }
}
