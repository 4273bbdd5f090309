using System.Globalization;

namespace Boreline.Desktop.Window;

/// <summary>
/// Decides, before any raylib call, whether a window can open: raylib ends the process with a
/// segmentation fault when it finds no usable X display (no server, a malformed name, a stale
/// socket, a missing screen), which no exception handler sees. So the display is opened and closed
/// once through libX11 first, the way the window library will open it.
/// </summary>
internal static class DisplayCheck
{
    private const string Hint = "run under a desktop session or xvfb-run, or use --headless";

    /// <summary>Null when a window can open; otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return $"no display: DISPLAY is not set ({Hint})";
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"libX11 cannot be loaded ({e.Message}); install libx11-6";
        }
    }

    private static string? Probe(string display)
    {
        var connection = X11.XOpenDisplay(null);
        if (connection == 0)
            return ScreenCount(WithoutScreen(display)) is { } screens
                ? MissingScreen(display, screens)
                : $"no X server answers on DISPLAY={display} ({Hint})";
        try
        {
            var screenCount = X11.XScreenCount(connection);
            return X11.XDefaultScreen(connection) < screenCount ? null : MissingScreen(display, screenCount);
        }
        finally
        {
            _ = X11.XCloseDisplay(connection);
        }
    }

    /// <summary>The screens of the server a display name leads to, or null when none answers.</summary>
    private static int? ScreenCount(string? display)
    {
        if (display is null)
            return null;
        var connection = X11.XOpenDisplay(display);
        if (connection == 0)
            return null;
        var count = X11.XScreenCount(connection);
        _ = X11.XCloseDisplay(connection);
        return count;
    }

    /// <summary>"host:1.2" without its screen number ("host:1"); null when the name has none.</summary>
    private static string? WithoutScreen(string display)
    {
        var colon = display.LastIndexOf(':');
        var dot = display.LastIndexOf('.');
        return colon >= 0 && dot > colon ? display[..dot] : null;
    }

    private static string MissingScreen(string display, int screenCount) =>
        string.Create(CultureInfo.InvariantCulture, $"DISPLAY={display} names a screen its X server lacks (it has {screenCount}; {Hint})");
}
