namespace Boreline.Engine.Platform;

/// <summary>Frame pacing wishes of the game; a window host applies them, the headless host ignores them.</summary>
public sealed class DisplaySettings
{
    /// <summary>Vertical blanks to wait per frame; 0 turns vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames per second to aim for; −1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds before the screen may sleep; −1 means never.</summary>
    public int SleepTimeout { get; set; } = -2;
}
