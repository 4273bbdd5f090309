using System.Diagnostics;
using System.Reflection;

namespace Boreline.Desktop.Tests.Window;

/// <summary>Runs the built desktop host as a process and collects its exit code and output.</summary>
internal static class HostProcess
{
    /// <summary>Guards against a hung host only; it is no statement about speed.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    public static string HostPath =>
        typeof(HostProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopHost").Value!;

    /// <summary>
    /// Runs the host to its end; a <paramref name="launcher"/> (a command and its arguments) runs it, e.g.
    /// as another account, and <paramref name="host"/> names another copy of it.
    /// </summary>
    public static (int ExitCode, string Output, string Error) Run(
        IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, IReadOnlyList<string>? launcher = null, string? host = null)
    {
        using var process = Start(arguments, environment, launcher, host);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        WaitForExit(process);
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Starts the host with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(
        IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, IReadOnlyList<string>? launcher = null, string? host = null)
    {
        var command = launcher is null ? ["dotnet"] : launcher.Append("dotnet").ToArray();
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1))
            start.ArgumentList.Add(part);
        start.ArgumentList.Add(Path.GetFullPath(host ?? HostPath));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    public static void WaitForExit(Process process)
    {
        if (process.WaitForExit(HangGuard))
            return;
        process.Kill(entireProcessTree: true);
        throw new TimeoutException($"the host did not exit within {HangGuard}");
    }
}
