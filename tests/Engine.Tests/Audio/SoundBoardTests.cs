using Boreline.Engine.Audio;
using Boreline.Engine.Hosting;
using Boreline.Engine.Tests.Scene;

namespace Boreline.Engine.Tests.Audio;

public sealed class SoundBoardTests
{
    private static readonly SoundClip Click = new("click", new float[100]);
    private static readonly SoundClip Hum = new("hum", new float[100], Loops: true);

    [Fact]
    public void A_play_asked_for_in_a_frame_is_listed_after_it_and_forgotten_when_the_next_frame_begins()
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

        playing = false;
        host.Step();
        Assert.Empty(runtime.Audio.Plays);
    }

    [Theory]
    [InlineData("unknown", false)]
    [InlineData("hum", false)]
    [InlineData("unknown", true)]
    [InlineData("click", true)]
    public void Asking_for_a_sound_that_is_not_of_that_kind_fails_and_is_not_recorded(string name, bool asLoop)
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
    public void Loop_levels_stay_between_silent_and_full(float asked, float kept)
    {
        var board = new SoundBoard();
        board.Define(Hum);
        board.SetLoopLevel("hum", 0.7f);

        board.SetLoopLevel("hum", asked);

        Assert.Equal(kept, board.LoopLevel("hum"));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.6f)]
    public void The_volume_stays_between_silent_and_full_and_ignores_what_is_not_a_number(float asked, float kept)
    {
        var board = new SoundBoard { Volume = 0.6f };

        board.Volume = asked;

        Assert.Equal(kept, board.Volume);
    }
}
