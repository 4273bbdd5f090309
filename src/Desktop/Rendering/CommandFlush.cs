using System.Runtime.InteropServices;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// glFlush from the system's OpenGL library: it hands the commands given so far to the driver. A
/// software rasteriser starts shading them on its worker threads then, while the frame goes on
/// submitting the rest, instead of waiting for the buffer swap to start on all of it. Where no
/// library is found the call does nothing; the swap still flushes.
/// </summary>
internal static unsafe class CommandFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
