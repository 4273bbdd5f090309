using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>The libX11 calls that read window properties, such as what the window manager tells of the desktop.</summary>
internal static partial class X11
{
    /// <summary>AnyPropertyType: a property is read whatever its type.</summary>
    public const nint AnyPropertyType = 0;

    public const int Success = 0;

    [LibraryImport(Library)]
    public static partial nint XDefaultRootWindow(nint display);

    /// <summary>The atom of a name; zero when <paramref name="onlyIfExists"/> and no client ever made it.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    /// <summary>
    /// Reads up to <paramref name="length"/> 32-bit units of a property; items of format 32 come as C
    /// longs. The returned data is freed with <see cref="XFree"/>.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nint requestedType,
        out nint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out nint data);

    [LibraryImport(Library)]
    public static partial int XFree(nint data);

    [LibraryImport(Library)]
    private static unsafe partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    /// <summary>The windows directly inside <paramref name="window"/>, the bottom of the stack first; none when it cannot be read.</summary>
    public static unsafe nint[] Children(nint display, nint window)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == null)
            return [];
        try
        {
            return new ReadOnlySpan<nint>(children, (int)count).ToArray();
        }
        finally
        {
            _ = XFree((nint)children);
        }
    }

    /// <summary>A property of 32-bit items (which X hands over as C longs); null when the window has none.</summary>
    public static long[]? Longs(nint display, nint window, string name)
    {
        var atom = XInternAtom(display, name, onlyIfExists: true);
        if (atom == 0)
            return null;
        var status = XGetWindowProperty(display, window, atom, 0, 1024, delete: false, AnyPropertyType,
            out _, out var format, out var count, out _, out var data);
        if (status != Success || data == 0)
            return null;
        try
        {
            if (format != 32 || count == 0)
                return null;
            var items = new long[(int)count];
            Marshal.Copy(data, items, 0, items.Length);
            return items;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>Sets the process's handler of protocol errors (the default one ends the process); returns the one before.</summary>
    [LibraryImport(Library)]
    public static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
