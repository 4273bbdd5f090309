using System.Runtime.InteropServices;
using System.Text.Json;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>A headless run stopped from outside, as a terminal's Ctrl+C or a session's end does.</summary>
public sealed partial class QuitSignalTests : IDisposable
{
    private const int SignalInterrupt = 2;
    private const int SignalTerminate = 15;
    private const int SignalContinue = 18;
    private const int SignalStop = 19;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-signal-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Every save of the run fails (a folder holds the place of the save's temporary file) until the
    /// obstacle is taken away just before the signal: only the save at quitting can then keep the
    /// progress that stayed in memory. The run is held still while the obstacle goes and the signal is
    /// sent, and plays one game millisecond a frame, so no save of play is likely to slip in between.
    /// </summary>
    [Theory]
    [InlineData(SignalTerminate)]
    [InlineData(SignalInterrupt)]
    public async Task A_signal_ends_a_run_with_its_report_a_last_save_and_exit_0(int signal)
    {
        var saveFile = Path.Combine(folder, "userPreferences.dat");
        var obstacle = Directory.CreateDirectory(saveFile + ".tmp");
        using var process = HostProcess.Start(["--headless", "--seconds", "1000000", "--frame-time", "0.001", "--data-dir", folder]);
        var readOutput = process.StandardOutput.ReadToEndAsync();
        var warning = await process.StandardError.ReadLineAsync();
        Assert.True(warning?.Contains("cannot be written", StringComparison.Ordinal) == true, $"unexpected first line on standard error: {warning}");

        // The start-up saves several times in one frame; quitting is tried once play has begun.
        await Task.Delay(TimeSpan.FromMilliseconds(300));

        Assert.Equal(0, Kill(process.Id, SignalStop));
        obstacle.Delete();
        Assert.Equal(0, Kill(process.Id, signal));
        Assert.Equal(0, Kill(process.Id, SignalContinue));
        var error = await process.StandardError.ReadToEndAsync();
        HostProcess.WaitForExit(process);

        var report = await readOutput;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{report}\n{error}");
        Assert.DoesNotContain(" at ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("state: WIN", report, StringComparison.Ordinal);
        var (showExit, shown, showError) = HostProcess.Run(["save", "show", "--data-dir", folder]);
        Assert.True(showExit == 0, showError);
        var money = JsonDocument.Parse(shown).RootElement.GetProperty("money").GetInt32();
        Assert.Contains($"\nmoney: {money}\n", report, StringComparison.Ordinal);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
