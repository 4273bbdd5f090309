/*
 * Plays a window manager on a bare X server by setting the properties one would publish, and
 * checks what DesktopQuery.Read makes of them. The first read comes before any property is set and
 * must know nothing; the second must give the current desktop's work area and the frame of the
 * window that belongs to this process. SetLongs writes the properties through direct calls into
 * libX11.
 */
using System.Runtime.InteropServices;
using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

/// <summary>The work area and frame read from a real X server: Xvfb has no window manager, then one is played by the test.</summary>
public sealed partial class DesktopQueryTests
{
    [SkippableFact]
    public void WithoutAWindowManagerNothingIsKnownAndWithOneItsWorkAreaAndOurFrameAreRead()
    {
        using var screen = VirtualScreen.Open();
        // The test needs a server of its own, since it writes to the root window and expects no
        // window manager at first.
        if (!screen.IsOwnServer)
            Skip.Because("no Xvfb of the test's own (apt-get install xvfb)");

        var bare = DesktopQuery.Read(screen.Display);

        var x = XOpenDisplay(screen.Display);
        try
        {
            var root = XDefaultRootWindow(x);
            var check = XCreateSimpleWindow(x, root, 0, 0, 1, 1, 0, 0, 0);
            var ours = XCreateSimpleWindow(x, root, 0, 0, 540, 960, 0, 0, 0);
            var stranger = XCreateSimpleWindow(x, root, 0, 0, 10, 10, 0, 0, 0);
            SetLongs(x, root, "_NET_SUPPORTING_WM_CHECK", "WINDOW", check);
            // Two desktops; the second is current and has a panel along its top.
            SetLongs(x, root, "_NET_WORKAREA", "CARDINAL", 0, 0, 1280, 1024, 0, 30, 1280, 994);
            // Desktops count from 0, so 1 selects the second group of four above: 0, 30, 1280,
            // 994.
            SetLongs(x, root, "_NET_CURRENT_DESKTOP", "CARDINAL", 1);
            // The stranger is listed first, so taking the first client without checking its
            // process id would give a frame of 9s.
            SetLongs(x, root, "_NET_CLIENT_LIST", "WINDOW", stranger, ours);
            SetLongs(x, stranger, "_NET_WM_PID", "CARDINAL", Environment.ProcessId + 1);
            SetLongs(x, stranger, "_NET_FRAME_EXTENTS", "CARDINAL", 9, 9, 9, 9);
            SetLongs(x, ours, "_NET_WM_PID", "CARDINAL", Environment.ProcessId);
            // The order is left, right, top, bottom.
            SetLongs(x, ours, "_NET_FRAME_EXTENTS", "CARDINAL", 3, 4, 28, 5);
            // Xlib buffers requests; this sends them and waits until the server has handled them,
            // so the read that follows sees them.
            _ = XSync(x, false);

            var managed = DesktopQuery.Read(screen.Display);

            Assert.Equal(DesktopLayout.Unknown, bare);
            Assert.Equal(new DesktopLayout(new ScreenArea(0, 30, 1280, 994), new FrameExtents(3, 4, 28, 5)), managed);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    private static void SetLongs(nint display, nint window, string property, string type, params long[] values)
    {
        var data = Marshal.AllocHGlobal(values.Length * sizeof(long));
        try
        {
            Marshal.Copy(values, 0, data, values.Length);
            // With format 32 Xlib expects an array of C longs, 8 bytes each on 64-bit Linux, which
            // is why the values are long; the count is in elements, not bytes. Xlib copies the
            // data into its request, so the buffer can be freed straight afterwards.
            _ = XChangeProperty(display, window, XInternAtom(display, property, false), XInternAtom(display, type, false), 32, 0, data, values.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(data);
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    /// <summary>Mode 0 replaces the property.</summary>
    [LibraryImport(X11)]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint data, int count);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
