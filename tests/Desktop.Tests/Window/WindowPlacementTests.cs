using Boreline.Desktop.Window;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly (int, int) Minimum = (180, 320);

    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>A stored area (x, y, width, height) and where it ends up on the two displays above.</summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(2000, 20, 540, 960, 2000, 20, 540, 960)]
    // Hanging over the right edge of the second display: pushed back onto it.
    [InlineData(2900, 40, 540, 960, 2660, 40, 540, 960)]
    // Taller than the display under it: shrunk to fit and moved up.
    [InlineData(2000, 300, 540, 2000, 2000, 0, 540, 1024)]
    // Where no display is now: onto the nearest one.
    [InlineData(5000, 3000, 540, 960, 2660, 64, 540, 960)]
    [InlineData(-4000, -200, 540, 960, 0, 0, 540, 960)]
    // More on the first display than on the second: onto the first.
    [InlineData(1500, 0, 800, 900, 1120, 0, 800, 900)]
    // Tiny: grown to the window's least size.
    [InlineData(10, 10, 20, 20, 10, 10, 180, 320)]
    public void AStoredAreaLandsWhollyOnADisplayThatExists(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight)
    {
        var placement = new WindowPlacement(new ScreenArea(x, y, width, height), Fullscreen: true).ClampTo([Left, Right], Minimum);

        Assert.Equal(new ScreenArea(toX, toY, toWidth, toHeight), placement.Area);
        Assert.True(placement.Fullscreen);
    }

    [Fact]
    public void ADisplaySmallerThanTheLeastSizeStillHoldsTheWholeWindow()
    {
        var small = new ScreenArea(0, 0, 160, 240);

        var placement = new WindowPlacement(new ScreenArea(50, 50, 540, 960), false).ClampTo([small], Minimum);

        Assert.Equal(small, placement.Area);
    }

    private static readonly Dictionary<string, (ScreenArea Display, ScreenArea? WorkArea, FrameExtents Frame, ScreenArea Expected)> FirstWindows = new()
    {
        // The design size, centred below the title bar and above the bottom panel.
        ["a large display"] = (new(0, 0, 1920, 1080), new(0, 0, 1920, 1040), new(0, 0, 30, 0), new(690, 55, 540, 960)),
        // Scaled down in its portrait shape.
        ["a laptop's 1366 × 768 under a top panel"] = (new(0, 0, 1366, 768), new(0, 27, 1366, 741), new(2, 2, 37, 2), new(499, 88, 368, 654)),
        // The screen is all there is, and no frame.
        ["no window manager"] = (new(0, 0, 1280, 1024), null, FrameExtents.None, new(370, 32, 540, 960)),
        ["the second of two displays under one work area"] = (new(1920, 0, 1280, 800), new(0, 24, 3200, 1056), new(0, 0, 28, 0), new(2363, 76, 394, 700)),
        // The whole room, in the window's shape.
        ["a display smaller than the least size"] = (new(0, 0, 160, 240), null, FrameExtents.None, new(12, 0, 135, 240)),
    };

    public static TheoryData<string> FirstWindowCases => [.. FirstWindows.Keys];

    [Theory]
    [MemberData(nameof(FirstWindowCases))]
    public void TheFirstWindowTakesThePortraitShapeScaledSoThatItAndItsFrameFitTheWorkArea(string name)
    {
        var (display, workArea, frame, expected) = FirstWindows[name];
        var desktop = new DesktopLayout(workArea, frame);

        var area = WindowPlacement.FirstOpening(desktop.ClientAreaOn(display), (540, 960), Minimum);

        Assert.Equal(expected, area);
        Assert.Equal(540.0 / 960.0, area.Width / (double)area.Height, 2);
        var usable = workArea ?? display;
        var outer = new ScreenArea(area.X - frame.Left, area.Y - frame.Top, area.Width + frame.Left + frame.Right, area.Height + frame.Top + frame.Bottom);
        Assert.Equal((long)outer.Width * outer.Height, outer.Overlap(usable));
        Assert.Equal((long)outer.Width * outer.Height, outer.Overlap(display));
    }

    [Fact]
    public void AStoredSizeOnADisplayThatHasBecomeSmallerIsClampedClearOfThePanelAndWithItsTitleBarOnScreen()
    {
        var desktop = new DesktopLayout(new ScreenArea(0, 27, 1366, 741), new FrameExtents(0, 0, 37, 0));
        var laptop = desktop.ClientAreaOn(new ScreenArea(0, 0, 1366, 768));

        var placement = new WindowPlacement(new ScreenArea(100, 0, 540, 960), false).ClampTo([laptop], Minimum);

        Assert.Equal(new ScreenArea(100, 64, 540, 704), placement.Area);
    }

    [Fact]
    public void APlacementIsReadBackAsItWasWritten()
    {
        var settings = new KeyValueSettings();
        var placement = new WindowPlacement(new ScreenArea(-300, 25, 700, 900), Fullscreen: true);

        placement.Write(settings);

        Assert.Equal(placement, WindowPlacement.Read(settings));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"window_x\": 1, \"window_y\": 2, \"window_width\": 0, \"window_height\": 300}")]
    [InlineData("{\"window_x\": 1, \"window_y\": 2, \"window_width\": 400, \"window_height\": -5}")]
    [InlineData("{\"window_width\": 400, \"window_height\": 300}")]
    [InlineData("{\"window_x\": \"left\", \"window_y\": 2, \"window_width\": \"wide\", \"window_height\": 300}")]
    public void WithoutAWholeStoredPlacementTheWindowOpensWhereTheSystemPutsIt(string json)
    {
        var folder = Directory.CreateTempSubdirectory("boreline-placement-").FullName;
        try
        {
            var file = Path.Combine(folder, "settings.json");
            File.WriteAllText(file, json);

            Assert.Null(WindowPlacement.Read(new KeyValueSettings(file)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
