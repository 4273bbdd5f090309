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
