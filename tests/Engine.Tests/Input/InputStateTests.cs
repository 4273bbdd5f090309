using Boreline.Engine.Hosting;
using Boreline.Engine.Input;

namespace Boreline.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>A slow frame can hold two presses of one key; each is a press the game must see.</summary>
    [Fact]
    public void AKeyPressedTwiceBeforeAFrameIsSeenInThatFrameAndOnceMoreInTheNext()
    {
        using var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime);
        var seen = new List<string>();
        void Step()
        {
            host.Step();
            seen.Add(string.Concat(new[] { Key.B, Key.M, Key.S }.Where(runtime.Input.WasKeyPressed)));
        }

        host.PressKey(Key.B);
        host.PressKey(Key.M);
        host.PressKey(Key.B);
        host.PressKey(Key.B);
        Step();
        host.PressKey(Key.S);
        Step();
        Step();
        Step();

        Assert.Equal(["BM", "BS", "B", ""], seen);
    }
}
