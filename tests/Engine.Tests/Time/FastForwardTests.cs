/*
 * Tests the fast-forward mode, in which the game sets the frame time in place of the headless
 * host. Run switches it on with a frame length and Stop hands timing back to the host. Keys are
 * dropped meanwhile, but pointer presses still arrive.
 */
using System.Numerics;
using Boreline.Engine.Hosting;
using Boreline.Engine.Input;

namespace Boreline.Engine.Tests.Time;

public sealed class FastForwardTests
{
    [Fact]
    public void WhileOnTheHeadlessHostStepsTheGamesFrameTimeAndKeysAreDroppedButPointerPressesArrive()
    {
        using var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime, 0.02f);

        runtime.FastForward.Run(0.5f);
        host.PressKey(Key.B);
        host.PressPointer(new Vector2(10f, 20f));
        host.Step();

        Assert.Equal(0.5f, runtime.Time.DeltaTime);
        Assert.Equal(0.5f, runtime.Time.UnscaledDeltaTime);
        Assert.False(runtime.Input.WasKeyPressed(Key.B));
        Assert.True(runtime.Input.PointerWentDown);

        runtime.FastForward.Stop();
        host.PressKey(Key.B);
        host.Step();

        Assert.Equal(0.02f, runtime.Time.DeltaTime);
        Assert.True(runtime.Input.WasKeyPressed(Key.B));
        // One frame of 0.5 plus one of 0.02.
        Assert.Equal(0.52, runtime.Time.TotalTime, 6);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain "less than or
    /// equal to zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFrameThatAdvancesNoTimeIsRefused(float frameTime)
    {
        using var runtime = new GameRuntime();

        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.FastForward.Run(frameTime));
        Assert.False(runtime.FastForward.IsOn);
    }
}
