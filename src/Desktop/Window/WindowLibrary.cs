using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Whether the window library (raylib's native file) loads, asked before its first call: a missing or
/// damaged file would end the run at that call with an error about a type far from the cause.
/// </summary>
internal static class WindowLibrary
{
    /// <summary>The name the bindings load it by; the system adds its own prefix and ending.</summary>
    private const string Name = "raylib";

    /// <summary>Null when the library loads; otherwise one line naming the file and what is wrong.</summary>
    public static string? LoadProblem()
    {
        var file = Path.Combine(AppContext.BaseDirectory, FileName);
        if (OperatingSystem.IsLinux() && File.Exists(file) && !ElfImage.IsComplete(file))
            return Problem(file, "it is cut short");
        if (NativeLibrary.TryLoad(Name, typeof(Raylib).Assembly, null, out _))
            return null;
        return Problem(file, File.Exists(file) ? "it is damaged, made for another system, or lacks a library it needs" : "it is missing");
    }

    private static string Problem(string file, string why) => $"the window library {file} cannot be loaded ({why}); reinstall the game, or use --headless";

    private static string FileName =>
        OperatingSystem.IsWindows() ? Name + ".dll" : OperatingSystem.IsMacOS() ? "lib" + Name + ".dylib" : "lib" + Name + ".so";
}
