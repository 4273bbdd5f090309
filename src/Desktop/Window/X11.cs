using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>
/// The few libX11 and GLX calls the window needs of its own: whether the window library will find a
/// display, and a look at the pointer's button events on the window library's connection.
/// </summary>
internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6";
    private const string GlxLibrary = "libGL.so.1";

    /// <summary>The core event type of a pointer button going down.</summary>
    public const int ButtonPress = 4;

    /// <summary>Connects as the window library does; null names the display of $DISPLAY. Zero when no server answers.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial int XScreenCount(nint display);

    [LibraryImport(Library)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    public static partial int XDefaultDepth(nint display, int screen);

    /// <summary>Non-zero when the server offers the extension of that name.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>Non-zero when the screen has a visual of the depth and class; <paramref name="visualInfo"/> receives an XVisualInfo.</summary>
    [LibraryImport(Library)]
    public static partial int XMatchVisualInfo(nint display, int screen, int depth, int visualClass, Span<byte> visualInfo);

    /// <summary>
    /// Puts <paramref name="convert"/> in place of the connection's own conversion of one event type
    /// from the wire, and returns the conversion it replaces.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint XESetWireToEvent(nint display, int eventType, nint convert);

    /// <summary>The connection of the OpenGL context current on this thread; zero when there is none.</summary>
    [LibraryImport(GlxLibrary)]
    public static partial nint glXGetCurrentDisplay();

    /// <summary>XButtonEvent as libX11 lays it out on a 64-bit machine; only the leading fields are read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Button;
        public int SameScreen;
    }
}
