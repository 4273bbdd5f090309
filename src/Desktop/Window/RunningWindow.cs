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
    private const nint Cardinal = 6;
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
        var display = XOpenDisplay(null);
        if (display == 0)
            return false;
        try
        {
            var root = XDefaultRootWindow(display);
            var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
            if (pidAtom == 0)
                return false;
            var window = Find(display, root, pidAtom, processId, SearchDepth);
            if (window == 0)
                return false;
            Activate(display, root, window);
            _ = XMapRaised(display, window);
            _ = XFlush(display);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static nint Find(nint display, nint parent, nint pidAtom, int processId, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (ProcessOf(display, children[i], pidAtom) == processId)
                    return children[i];
            }
            if (depth <= 1)
                return 0;
            for (var i = 0; i < count; i++)
            {
                var found = Find(display, children[i], pidAtom, processId, depth - 1);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            if (children != null)
                _ = XFree(children);
        }
    }

    private static long ProcessOf(nint display, nint window, nint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var value) != 0)
            return -1;
        try
        {
            // A 32-bit property comes back as one C long per item.
            return format == 32 && items == 1 && value != null ? *(long*)value : -1;
        }
        finally
        {
            if (value != null)
                _ = XFree(value);
        }
    }

    private static void Activate(nint display, nint root, nint window)
    {
        var activeAtom = XInternAtom(display, "_NET_ACTIVE_WINDOW", onlyIfExists: 1);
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

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, ref ClientMessageEvent message);

    [LibraryImport(Library)]
    private static partial int XMapRaised(nint display, nint window);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XFree(void* data);
}
