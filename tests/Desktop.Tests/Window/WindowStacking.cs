using System.Runtime.InteropServices;

namespace Boreline.Desktop.Tests.Window;

/// <summary>The processes whose top-level windows stand on a display, from the bottom of the stack to its top (by _NET_WM_PID).</summary>
internal static unsafe partial class WindowStacking
{
    private const string Library = "libX11.so.6";

    public static List<long> ProcessesBottomToTop(string display)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"cannot connect to {display}");
        try
        {
            var pidAtom = XInternAtom(connection, "_NET_WM_PID", 0);
            Assert.NotEqual(0, XQueryTree(connection, XDefaultRootWindow(connection), out _, out _, out var children, out var count));
            var processes = new List<long>();
            for (var i = 0; i < count; i++)
            {
                if (XGetWindowProperty(connection, children[i], pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var value) == 0 && value != null)
                {
                    if (format == 32 && items == 1)
                        processes.Add(*(long*)value);
                    _ = XFree(value);
                }
            }
            if (children != null)
                _ = XFree(children);
            return processes;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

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
    private static partial int XFree(void* data);
}
