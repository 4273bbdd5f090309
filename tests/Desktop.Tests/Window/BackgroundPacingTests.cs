/*
 * Checks the applied frame rate: in the foreground a positive cap stands and 0 or -1 gives 0,
 * while in the background BackgroundFrameRate applies unless the game's own positive cap is lower,
 * like 5.
 */
using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

public sealed class BackgroundPacingTests
{
    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(-1, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(60, true, BackgroundPacing.BackgroundFrameRate)]
    [InlineData(-1, true, BackgroundPacing.BackgroundFrameRate)]
    [InlineData(0, true, BackgroundPacing.BackgroundFrameRate)]
    [InlineData(5, true, 5)]
    public void InTheBackgroundTheWindowDrawsAtMostTenFramesASecond(int gameCap, bool inBackground, int applied) =>
        Assert.Equal(applied, BackgroundPacing.FrameRate(gameCap, inBackground));
}
