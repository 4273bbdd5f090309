using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

/// <summary>Presses of the fullscreen keys against a window that switches when told: the window ends as the count of presses says, never switching faster than it settles.</summary>
public sealed class FullscreenWishTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(16);

    [Theory]
    [InlineData(false, new[] { 100 })]
    [InlineData(false, new[] { 100, 116 })]
    [InlineData(false, new[] { 100, 116, 132 })]
    [InlineData(false, new[] { 100, 116, 132, 148 })]
    [InlineData(true, new[] { 100, 150 })]
    [InlineData(false, new[] { 100, 500, 520, 900 })]
    [InlineData(true, new[] { 100, 116, 132, 148, 164, 180, 196 })]
    public void TheWindowEndsInTheStateTheCountOfPressesGives(bool startsFullscreen, int[] pressesAtMilliseconds)
    {
        var wish = new FullscreenWish(FullscreenWish.Settle);
        var fullscreen = startsFullscreen;
        var switches = new List<TimeSpan>();
        var presses = pressesAtMilliseconds.Select(ms => TimeSpan.FromMilliseconds(ms)).ToArray();

        for (var now = TimeSpan.Zero; now < TimeSpan.FromSeconds(3); now += Frame)
        {
            // A frame sees the presses made since the frame before.
            foreach (var _ in presses.Where(press => press > now - Frame && press <= now))
                wish.Press(fullscreen);
            if (!wish.ShouldSwitch(fullscreen, now))
                continue;
            fullscreen = !fullscreen;
            switches.Add(now);
        }

        Assert.Equal(startsFullscreen ^ (pressesAtMilliseconds.Length % 2 == 1), fullscreen);
        Assert.All(switches.Zip(switches.Skip(1)), pair => Assert.True(pair.Second - pair.First >= FullscreenWish.Settle));
        Assert.True(switches.Count <= pressesAtMilliseconds.Length);
    }
}
