using Boreline.Engine.Platform;

namespace Boreline.Desktop.Window;

/// <summary>A rectangle of the desktop in screen pixels: a display, or where the window stands.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels this area shares with <paramref name="other"/>.</summary>
    public long Overlap(ScreenArea other)
    {
        long width = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>Squared distance from the centre of this area to the nearest point of <paramref name="other"/>.</summary>
    public long DistanceSquaredTo(ScreenArea other)
    {
        long dx = X + Width / 2 - Math.Clamp(X + Width / 2, other.X, other.X + other.Width);
        long dy = Y + Height / 2 - Math.Clamp(Y + Height / 2, other.Y, other.Y + other.Height);
        return dx * dx + dy * dy;
    }
}

/// <summary>
/// Where the window stood when the game last closed: its area while windowed, and whether it was
/// fullscreen. Kept in the stored settings.
/// </summary>
internal sealed record WindowPlacement(ScreenArea Area, bool Fullscreen)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = DisplaySettings.FullscreenKey;

    /// <summary>The stored placement; none when nothing (or no usable size) was stored.</summary>
    public static WindowPlacement? Read(KeyValueSettings settings)
    {
        var width = settings.GetInt(WidthKey);
        var height = settings.GetInt(HeightKey);
        if (width <= 0 || height <= 0 || !settings.HasKey(XKey) || !settings.HasKey(YKey))
            return null;
        return new WindowPlacement(new ScreenArea(settings.GetInt(XKey), settings.GetInt(YKey), width, height), settings.GetInt(FullscreenKey) != 0);
    }

    public void Write(KeyValueSettings settings)
    {
        settings.SetInt(XKey, Area.X);
        settings.SetInt(YKey, Area.Y);
        settings.SetInt(WidthKey, Area.Width);
        settings.SetInt(HeightKey, Area.Height);
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>Pixels kept free on every side of a first window, outside its frame.</summary>
    public const int Margin = 24;

    /// <summary>
    /// Where the first window opens: the <paramref name="design"/> size, scaled down (keeping its shape)
    /// until the window, frame and a <see cref="Margin"/> included, fits the room a display leaves a
    /// window's inside (<see cref="DesktopLayout.ClientAreaOn"/>), and centred there. Never smaller
    /// than <paramref name="minimum"/> unless the room itself is.
    /// </summary>
    public static ScreenArea FirstOpening(ScreenArea room, (int Width, int Height) design, (int Width, int Height) minimum)
    {
        var withMargin = Math.Min(1.0, Math.Min((room.Width - 2.0 * Margin) / design.Width, (room.Height - 2.0 * Margin) / design.Height));
        var least = Math.Max(minimum.Width / (double)design.Width, minimum.Height / (double)design.Height);
        var whole = Math.Min(room.Width / (double)design.Width, room.Height / (double)design.Height);
        // Too little room for the least size and a margin: the margin goes first, then the least size.
        var scale = withMargin >= least ? withMargin : Math.Min(least, whole);
        var width = (int)Math.Round(design.Width * scale);
        var height = (int)Math.Round(design.Height * scale);
        return new ScreenArea(room.X + (room.Width - width) / 2, room.Y + (room.Height - height) / 2, width, height);
    }

    /// <summary>
    /// The placement moved onto a display that exists now: the one it overlaps most, else the one
    /// nearest to it. The size shrinks to fit that display (not below <paramref name="minimum"/>) and
    /// the window is moved until it lies wholly on it. Given the room each display leaves a window's
    /// inside (<see cref="DesktopLayout.ClientAreaOn"/>), the frame and the panels are kept clear too.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> displays, (int Width, int Height) minimum)
    {
        if (displays.Count == 0)
            return this;
        var display = displays.MaxBy(Area.Overlap);
        if (Area.Overlap(display) == 0)
            display = displays.MinBy(Area.DistanceSquaredTo);
        var width = Math.Clamp(Area.Width, Math.Min(minimum.Width, display.Width), display.Width);
        var height = Math.Clamp(Area.Height, Math.Min(minimum.Height, display.Height), display.Height);
        var x = Math.Clamp(Area.X, display.X, display.X + display.Width - width);
        var y = Math.Clamp(Area.Y, display.Y, display.Y + display.Height - height);
        return this with { Area = new ScreenArea(x, y, width, height) };
    }
}
