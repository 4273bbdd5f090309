using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>The few libX11 calls that tell whether the window library will find a display.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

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
}
