namespace Boreline.Engine.Platform;

/// <summary>Frame pacing and presentation wishes of the game; a window host applies them, the headless host ignores them.</summary>
public sealed class DisplaySettings
{
    /// <summary>The stored setting (1 or 0) of whether the window fills the display.</summary>
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>Whether the window should fill the display; the host keeps it true to the window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Gentler motion: effects a host draws on its own (particle bursts) are smaller and calmer.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Vertical blanks to wait per frame; 0 turns vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames per second to aim for; −1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds before the screen may sleep; −1 means never.</summary>
    public int SleepTimeout { get; set; } = -2;
}
