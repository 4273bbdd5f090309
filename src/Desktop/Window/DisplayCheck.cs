using System.Globalization;

namespace Boreline.Desktop.Window;

/// <summary>
/// Decides, before any raylib call, whether a window can open: raylib ends the process with a
/// segmentation fault when it finds no usable X display (no server, a malformed name, a stale
/// socket, a missing screen), which no exception handler sees. So the display is opened through
/// libX11 first, the way the window library will open it. A display that works stays connected
/// until the check is disposed: an X server whose last client leaves starts over and refuses
/// connections meanwhile, which is just when the window library would connect.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private const string Hint = "run under a desktop session or xvfb-run, or use --headless";

    private nint connection;

    private DisplayCheck(nint connection, string? problem)
    {
        this.connection = connection;
        Problem = problem;
    }

    /// <summary>Null when a window can open; otherwise the reason it cannot.</summary>
    public string? Problem { get; }

    /// <summary>Checks the display of $DISPLAY; keep the result until the window is open.</summary>
    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return new DisplayCheck(0, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return new DisplayCheck(0, $"no display: DISPLAY is not set ({Hint})");
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck(0, $"libX11 cannot be loaded ({e.Message}); install libx11-6");
        }
    }

    public void Dispose()
    {
        if (connection != 0)
            _ = X11.XCloseDisplay(connection);
        connection = 0;
    }

    private static DisplayCheck Probe(string display)
    {
        var opened = X11.XOpenDisplay(null);
        if (opened == 0)
        {
            return new DisplayCheck(0, ScreenCount(WithoutScreen(display)) is { } screens
                ? MissingScreen(display, screens)
                : $"no X server answers on DISPLAY={display} ({Hint})");
        }
        var screenCount = X11.XScreenCount(opened);
        var screen = X11.XDefaultScreen(opened);
        var problem = screen < screenCount ? DrawingProblem(opened, screen, display) : MissingScreen(display, screenCount);
        if (problem is null)
            return new DisplayCheck(opened, null);
        _ = X11.XCloseDisplay(opened);
        return new DisplayCheck(0, problem);
    }

    /// <summary>
    /// Why the window library could not draw on the screen, or null: it needs OpenGL through the GLX
    /// extension and a visual of true colour, and without either it crashes inside the driver.
    /// </summary>
    private static string? DrawingProblem(nint opened, int screen, string display)
    {
        // An XVisualInfo is 64 bytes on 64-bit systems; the room to spare costs nothing.
        Span<byte> visual = stackalloc byte[128];
        const int trueColor = 4;
        const int directColor = 5;
        var deep = false;
        foreach (var depth in (ReadOnlySpan<int>)[24, 32])
            deep |= X11.XMatchVisualInfo(opened, screen, depth, trueColor, visual) != 0 || X11.XMatchVisualInfo(opened, screen, depth, directColor, visual) != 0;
        if (!deep)
            return string.Create(CultureInfo.InvariantCulture, $"the X server of DISPLAY={display} has no visual of 24-bit colour (its screen is {X11.XDefaultDepth(opened, screen)}-bit; {Hint})");
        return X11.XQueryExtension(opened, "GLX", out _, out _, out _) == 0
            ? $"the X server of DISPLAY={display} offers no OpenGL (it lacks the GLX extension; {Hint})"
            : null;
    }

    /// <summary>The screens of the server a display name leads to, or null when none answers.</summary>
    private static int? ScreenCount(string? display)
    {
        if (display is null)
            return null;
        var opened = X11.XOpenDisplay(display);
        if (opened == 0)
            return null;
        var count = X11.XScreenCount(opened);
        _ = X11.XCloseDisplay(opened);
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
