using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boreline.Desktop.Cli;

namespace Boreline.Desktop.Window;

/// <summary>
/// The end of a run whose X server went away ("X connection broken": the server stopped, the session
/// ended). Xlib then calls its I/O error handler, process-wide, and ends the process once the handler
/// returns, so the handler is the run's last chance: it stores the settings and saves, then exits with
/// <see cref="ExitCode.NoDisplay"/>. The window library installs no handler of its own.
/// </summary>
internal static unsafe partial class LostDisplay
{
    private const string Library = "libX11.so.6";

    private static Func<int>? lastWords;

    /// <summary>From now on a lost server runs <paramref name="beforeExit"/>, which saves and returns the exit code.</summary>
    public static void Install(Func<int> beforeExit)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        lastWords = beforeExit;
        try
        {
            _ = XSetIOErrorHandler(&OnLostConnection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 no window opens, and there is no connection to lose.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLostConnection(nint display)
    {
        var exitCode = ExitCode.NoDisplay;
        try
        {
            Console.Error.WriteLine("boreline: the connection to the X server was lost; saving and closing");
            exitCode = lastWords?.Invoke() ?? exitCode;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"boreline: the last save after the X server went away failed: {e.Message}");
        }
        // Returning would let Xlib end the process with its own exit code.
        Environment.Exit(exitCode);
        return 0;
    }

    [LibraryImport(Library)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
