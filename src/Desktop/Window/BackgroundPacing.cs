using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// A window in the background (minimised or without focus) draws at most
/// <see cref="BackgroundFrameRate"/> frames a second; the game goes on at its pace, each frame
/// simply covering more time. In focus the game's own frame cap holds.
/// </summary>
internal static class BackgroundPacing
{
    public const int BackgroundFrameRate = 10;

    public static bool IsInBackground() => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>The frame cap to apply; 0 means none.</summary>
    public static int FrameRate(int gameFrameRate, bool inBackground)
    {
        var cap = Math.Max(gameFrameRate, 0);
        if (!inBackground)
            return cap;
        return cap == 0 ? BackgroundFrameRate : Math.Min(cap, BackgroundFrameRate);
    }
}
