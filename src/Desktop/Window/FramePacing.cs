using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Applies the game's vertical sync and frame-rate wishes to the window whenever they change, with
/// the lower cap of a window in the background (<see cref="BackgroundPacing"/>).
/// </summary>
internal sealed class FramePacing
{
    private int? appliedVSync;
    private int? appliedFrameRate;

    public void Apply(DisplaySettings display, bool inBackground)
    {
        var vsync = display.VSyncCount > 0 ? 1 : 0;
        if (appliedVSync != vsync)
        {
            if (vsync == 1)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
        var frameRate = BackgroundPacing.FrameRate(display.TargetFrameRate, inBackground);
        if (appliedFrameRate != frameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            appliedFrameRate = frameRate;
        }
    }

    /// <summary>No vertical sync and no frame cap: frames as fast as the machine draws them.</summary>
    public void TurnOff()
    {
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        appliedVSync = 0;
        appliedFrameRate = 0;
    }
}
