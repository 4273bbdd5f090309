using System.Runtime.InteropServices;

namespace Boreline.Desktop.Cli;

/// <summary>
/// On Windows the game is a windowed program, so no console opens behind its window; started from a
/// console, it takes that console for its output, so --help, --version, the save commands and the
/// headless report are still read there. Output sent to a file or a pipe needs no console and is left as it is.
/// </summary>
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
            _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
