using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>
/// Brings the window of a game already running to the front, for a second start that is refused:
/// the window is the top-level one whose _NET_WM_PID names the running process, and the window
/// manager is asked to activate it (_NET_ACTIVE_WINDOW, as a pager or task bar asks); without a
/// window manager it is raised directly. A display or window that cannot be found leaves things as
/// they are: the refusal has already said what happened.
/// </summary>
internal static unsafe partial class RunningWindow
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const nint SubstructureNotifyMask = 1 << 19;
    private const nint SubstructureRedirectMask = 1 << 20;
    private const int SourceIsUser = 2;

    /// <summary>Depth of the window tree searched: reparenting window managers put the game's window inside a frame or two.</summary>
    private const int SearchDepth = 3;

    /// <summary>Activates the window of <paramref name="processId"/>; true when one was found.</summary>
    public static bool Raise(int processId)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return false;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            return RaiseOnDisplay(processId);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool RaiseOnDisplay(int processId)
    {
        var display = X11.XOpenDisplay(null);
        if (display == 0)
            return false;
        try
        {
            var root = X11.XDefaultRootWindow(display);
            var window = Find(display, root, processId, SearchDepth);
            if (window == 0)
                return false;
            Activate(display, root, window);
            _ = XMapRaised(display, window);
            _ = XFlush(display);
            return true;
        }
        finally
        {
            _ = X11.XCloseDisplay(display);
        }
    }

    private static nint Find(nint display, nint parent, int processId, int depth)
    {
        var children = X11.Children(display, parent);
        foreach (var child in children)
        {
            if (X11.Longs(display, child, "_NET_WM_PID") is [var pid] && pid == processId)
                return child;
        }
        if (depth <= 1)
            return 0;
        foreach (var child in children)
        {
            var found = Find(display, child, processId, depth - 1);
            if (found != 0)
                return found;
        }
        return 0;
    }

    private static void Activate(nint display, nint root, nint window)
    {
        var activeAtom = X11.XInternAtom(display, "_NET_ACTIVE_WINDOW", onlyIfExists: true);
        if (activeAtom == 0)
            return;
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = display,
            Window = window,
            MessageType = activeAtom,
            Format = 32,
        };
        message.Data[0] = SourceIsUser;
        _ = XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ref message);
    }

    /// <summary>XClientMessageEvent, padded to the size of the XEvent union that XSendEvent reads.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public nint MessageType;
        public int Format;
        public fixed long Data[5];
        private fixed long padding[12];
    }

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, ref ClientMessageEvent message);

    [LibraryImport(Library)]
    private static partial int XMapRaised(nint display, nint window);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);
}
