using System.Diagnostics;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// The "nobody" account a test runs the host as, to see files as a player sees them: root reads
/// every file, whatever its owner and mode. Only root can switch to it.
/// </summary>
internal static class UnprivilegedAccount
{
    public const string Name = "nobody";

    private static readonly Lazy<string[]?> Found = new(Find);

    /// <summary>The command that runs another as nobody; none (and why in <paramref name="note"/>) where the test cannot switch.</summary>
    public static string[]? Launcher(out string note)
    {
        note = Environment.UserName != "root"
            ? "the tests do not run as root, so they cannot run the game as another account; nothing was checked"
            : "neither setpriv nor runuser can run a command as nobody here; nothing was checked";
        return Found.Value;
    }

    /// <summary>Runs a tool to its end (chown, mkfifo); true when it exited with 0.</summary>
    public static bool Tool(string command, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string[]? Find()
    {
        if (Environment.UserName != "root")
            return null;
        string[][] candidates =
        [
            ["setpriv", "--reuid=" + Name, "--regid=nogroup", "--clear-groups"],
            ["runuser", "-u", Name, "--"],
        ];
        return candidates.FirstOrDefault(launcher => Tool(launcher[0], [.. launcher[1..], "true"]));
    }
}
