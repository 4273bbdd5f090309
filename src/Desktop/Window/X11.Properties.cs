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

    /// <summary>Sets the process's handler of protocol errors (the default one ends the process); returns the one before.</summary>
    [LibraryImport(Library)]
    public static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
