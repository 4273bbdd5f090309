using System.Diagnostics;
using System.Runtime.Versioning;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// The "nobody" account a test runs the host as, to see files as a player sees them: root reads
/// every file, whatever its owner and mode. Only root can switch to it.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal static class UnprivilegedAccount
{
    public const string Name = "nobody";

    private static readonly Lazy<string[]?> Found = new(Find);

    private static readonly Lazy<string> HostCopy = new(CopyHost);

    /// <summary>The command that runs another as nobody; none (and why in <paramref name="note"/>) where the test cannot switch.</summary>
    public static string[]? Launcher(out string note)
    {
        note = Environment.UserName != "root"
            ? "the tests do not run as root, so they cannot run the game as another account; nothing was checked"
            : "neither setpriv nor runuser can run a command as nobody here; nothing was checked";
        return Found.Value;
    }

    /// <summary>
    /// The built host in a folder every account may read: the build's own folder may lie below one
    /// closed to other accounts (a checkout in a private temporary folder or a home), where nobody
    /// could not even start it. The copy goes when the test process ends.
    /// </summary>
    public static string Host => HostCopy.Value;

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

    private static string CopyHost()
    {
        var source = Path.GetDirectoryName(Path.GetFullPath(HostProcess.HostPath))!;
        var copy = Directory.CreateTempSubdirectory("boreline-host-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(copy, recursive: true);
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(copy, Open);
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, folder))).FullName, Open);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            File.Copy(file, target);
            File.SetUnixFileMode(target, File.GetUnixFileMode(target) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        return Path.Combine(copy, Path.GetFileName(HostProcess.HostPath));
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
