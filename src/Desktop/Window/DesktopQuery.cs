using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>The window manager's frame round a window: the pixels it adds on each side (the title bar is most of the top).</summary>
internal readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom)
{
    public static FrameExtents None => default;
}

/// <summary>
/// What the desktop lets a window use: the work area (the screen less the panels and docks), when a
/// window manager tells it, and the frame it draws round this game's window.
/// </summary>
internal sealed record DesktopLayout(ScreenArea? WorkArea, FrameExtents Frame)
{
    public static DesktopLayout Unknown { get; } = new(null, FrameExtents.None);

    /// <summary>
    /// Where a window's inside may stand on <paramref name="display"/>: the part of the display in the
    /// work area (the whole display without one), less the frame round the window.
    /// </summary>
    public ScreenArea ClientAreaOn(ScreenArea display)
    {
        var area = display;
        if (WorkArea is { } work && work.Overlap(display) > 0)
        {
            var left = Math.Max(display.X, work.X);
            var top = Math.Max(display.Y, work.Y);
            var right = Math.Min(display.X + display.Width, work.X + work.Width);
            var bottom = Math.Min(display.Y + display.Height, work.Y + work.Height);
            area = new ScreenArea(left, top, right - left, bottom - top);
        }
        return new ScreenArea(
            area.X + Frame.Left,
            area.Y + Frame.Top,
            Math.Max(area.Width - Frame.Left - Frame.Right, 1),
            Math.Max(area.Height - Frame.Top - Frame.Bottom, 1));
    }
}

/// <summary>
/// Asks the X server's window manager (through the properties of the freedesktop window manager
/// hints) for the work area of the current desktop and the frame of this process's window. Without
/// a window manager neither is known, and the screen is all there is.
/// </summary>
internal static unsafe class DesktopQuery
{
    /// <summary>How long a window manager may take to frame a window that has just opened.</summary>
    private static readonly TimeSpan FrameWait = TimeSpan.FromMilliseconds(300);

    /// <summary>Reads the desktop of <paramref name="display"/> ($DISPLAY when null); unknown off X11 or when no server answers.</summary>
    public static DesktopLayout Read(string? display = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return DesktopLayout.Unknown;
        try
        {
            var connection = X11.XOpenDisplay(display);
            if (connection == 0)
                return DesktopLayout.Unknown;
            // A client window may go between reading the list and reading its properties; its error must not end the game.
            var previous = X11.XSetErrorHandler(&IgnoreError);
            try
            {
                return Read(connection);
            }
            finally
            {
                _ = X11.XCloseDisplay(connection);
                _ = X11.XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return DesktopLayout.Unknown;
        }
    }

    private static DesktopLayout Read(nint connection)
    {
        var root = X11.XDefaultRootWindow(connection);
        // A window manager that follows the hints names a window of its own on the root.
        if (X11.Longs(connection, root, "_NET_SUPPORTING_WM_CHECK") is not [_, ..])
            return DesktopLayout.Unknown;
        return new DesktopLayout(WorkArea(connection, root), OwnFrame(connection, root));
    }

    /// <summary>The current desktop's work area: _NET_WORKAREA holds x, y, width, height for each desktop.</summary>
    private static ScreenArea? WorkArea(nint connection, nint root)
    {
        var areas = X11.Longs(connection, root, "_NET_WORKAREA");
        if (areas is null || areas.Length < 4)
            return null;
        var desktop = X11.Longs(connection, root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? (int)current : 0;
        if (desktop < 0 || (desktop + 1) * 4 > areas.Length)
            desktop = 0;
        var at = desktop * 4;
        var area = new ScreenArea((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
        return area.Width > 0 && area.Height > 0 ? area : null;
    }

    /// <summary>The frame round this process's window, which the window manager lists among its clients once it has framed it.</summary>
    private static FrameExtents OwnFrame(nint connection, nint root)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var window in X11.Longs(connection, root, "_NET_CLIENT_LIST") ?? [])
            {
                if (X11.Longs(connection, (nint)window, "_NET_WM_PID") is not [var pid, ..] || pid != Environment.ProcessId)
                    continue;
                if (X11.Longs(connection, (nint)window, "_NET_FRAME_EXTENTS") is [var left, var right, var top, var bottom, ..])
                    return new FrameExtents((int)left, (int)right, (int)top, (int)bottom);
            }
            if (clock.Elapsed > FrameWait)
                return FrameExtents.None;
            Thread.Sleep(20);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;
}
