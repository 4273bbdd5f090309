using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// raylib's own lines (and the window library's, which it passes on) go to the run's log instead of
/// standard output: a window run keeps the console quiet, and its log file holds them with the rest.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int Warning = 4;
    private const int Error = 5;

    private static Log? target;

    /// <summary>From now on raylib's lines go to <paramref name="log"/>; call it before the window opens.</summary>
    public static void RouteTo(Log log)
    {
        // Formatting needs the C library's vsnprintf; a window on Windows has no console to keep quiet.
        if (OperatingSystem.IsWindows())
            return;
        target = log;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        if (target is not { } log)
            return;
        const int Capacity = 512;
        var bytes = stackalloc byte[Capacity];
        var length = Format(bytes, Capacity, format, arguments);
        if (length < 0)
            return;
        var text = new ReadOnlySpan<byte>(bytes, Math.Min(length, Capacity - 1));
        Span<char> line = stackalloc char[Capacity + 8];
        "raylib: ".CopyTo(line);
        var written = 8 + Encoding.UTF8.GetChars(text, line[8..]);
        log.Write(level >= Error ? LogLevel.Error : level == Warning ? LogLevel.Warning : LogLevel.Information, line[..written]);
    }

    // raylib hands over its printf arguments as they came; the C library formats them.
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
