using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Outputs that are closed, full or never read cost the lines, never the game: a command whose
/// standard output is lost says so in one line on standard error and exits non-zero, without a
/// trace; a game whose standard error nobody reads plays, saves and ends on SIGTERM as ever.
/// </summary>
public sealed partial class StandardStreamTests : IDisposable
{
    private const int SignalTerminate = 15;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-streams-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("save show", "> /dev/full", "No space left on device")]
    [InlineData("--help", "> /dev/full", "No space left on device")]
    [InlineData("save show", ">&-", null)]
    [InlineData("--help", ">&-", null)]
    [InlineData("--headless --seconds 2", "> /dev/full", "No space left on device")]
    public void ACommandWhoseOutputIsLostSaysSoInOneLineAndFails(string command, string redirection, string? reason)
    {
        Assert.Equal(ExitCode.Done, HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", folder]).ExitCode);

        var (exitCode, _, error) = RunInShell($"{command} --data-dir '{folder}' {redirection}");

        Assert.True(exitCode == ExitCode.Failed, $"exit {exitCode}\n{error}");
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // What a closed output turns into depends on what the runtime opened first; the line says it is lost either way.
        Assert.StartsWith($"boreline: the output could not be written to standard output: {reason}", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AGameWhoseStandardErrorNobodyReadsGoesOnSavingAndEndsOnSigterm()
    {
        // --verbose sends every log line to standard error, which fills the pipe within seconds.
        using var process = HostProcess.Start(["--headless", "--verbose", "--autoplay", "--frame-time", "0.1", "--seconds", "1000000", "--data-dir", folder]);
        var report = process.StandardOutput.ReadToEndAsync();
        var save = Path.Combine(folder, "userPreferences.dat");
        var patience = Stopwatch.StartNew();
        while (!IsStuckInAPipeWrite(process) && !process.HasExited && patience.Elapsed < TimeSpan.FromMinutes(2))
            await Task.Delay(TimeSpan.FromMilliseconds(100));
        Assert.True(IsStuckInAPipeWrite(process), "standard error never filled");
        Assert.False(process.HasExited, "the run ended before it was stopped");
        var savedBefore = File.GetLastWriteTimeUtc(save);
        while (File.GetLastWriteTimeUtc(save) == savedBefore && patience.Elapsed < TimeSpan.FromMinutes(2))
            await Task.Delay(TimeSpan.FromMilliseconds(100));
        Assert.NotEqual(savedBefore, File.GetLastWriteTimeUtc(save));

        Assert.Equal(0, Kill(process.Id, SignalTerminate));
        HostProcess.WaitForExit(process);

        Assert.Equal(ExitCode.Done, process.ExitCode);
        var money = (await report).Split('\n').Single(line => line.StartsWith("money: ", StringComparison.Ordinal))["money: ".Length..];
        var (_, shown, _) = HostProcess.Run(["save", "show", "--data-dir", folder]);
        Assert.Equal(int.Parse(money, System.Globalization.CultureInfo.InvariantCulture), JsonDocument.Parse(shown).RootElement.GetProperty("money").GetInt32());
    }

    /// <summary>Whether the thread that writes the process's standard error waits in a write to a full pipe.</summary>
    private static bool IsStuckInAPipeWrite(Process process)
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{process.Id}/task").Any(task =>
                File.ReadAllText(Path.Combine(task, "comm")).StartsWith("standard error", StringComparison.Ordinal)
                && File.ReadAllText(Path.Combine(task, "wchan")).Contains("pipe_write", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static (int ExitCode, string Output, string Error) RunInShell(string arguments)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"exec dotnet '{Path.GetFullPath(HostProcess.HostPath)}' {arguments}");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        HostProcess.WaitForExit(process);
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
