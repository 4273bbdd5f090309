using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// A run stopped from outside, as a terminal's Ctrl+C or a session's end does: the run ends after its
/// frame with its report and exit 0, and the record on disk is the one the game ended with (saves
/// are written in the background, so the host must wait for the last one before the process ends).
/// </summary>
public sealed partial class QuitSignalTests : IDisposable
{
    private const int SignalHangUp = 1;
    private const int SignalInterrupt = 2;
    private const int SignalTerminate = 15;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-signal-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(SignalTerminate)]
    [InlineData(SignalInterrupt)]
    [InlineData(SignalHangUp)]
    public async Task ASignalEndsAHeadlessRunWithItsReportALastSaveAndExit0(int signal)
    {
        if (IgnoredHere(signal))
            Skip.Because($"signal {signal} is ignored by this test process (as under nohup); the game it starts inherits that and rightly keeps it ignored");
        // One game millisecond a frame keeps the saves of play far apart.
        var (exitCode, report, error) = await RunUntilSignal(["--headless", "--seconds", "1000000", "--frame-time", "0.001"], signal);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{report}\n{error}");
        Assert.DoesNotContain("state: WIN", report, StringComparison.Ordinal);
        Assert.Contains($"\nmoney: {SavedMoney()}\n", report, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task ASignalClosesTheWindowWithALastSaveAndExit0()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
            Skip.Because("no X display and no Xvfb");

        var (exitCode, stdout, error) = await RunUntilSignal([], SignalTerminate, screen.Display);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{stdout}\n{error}");
        // The log goes to its file in the data folder; the console stays quiet.
        Assert.Equal("", stdout);
        Assert.Contains("TURNING ON LASER", File.ReadAllText(Path.Combine(folder, "boreline.log")), StringComparison.Ordinal);
        SavedMoney();
    }

    [SkippableFact]
    public async Task AnXServerThatGoesAwayMidPlayEndsTheRunWithItsSaveItsSettingsAndExit3()
    {
        using var screen = VirtualScreen.OpenPrivate();
        if (screen.Display is null)
            Skip.Because("no Xvfb");
        using var process = HostProcess.Start(["--data-dir", folder], env => env["DISPLAY"] = screen.Display);
        var readOutput = process.StandardOutput.ReadToEndAsync();
        var readError = process.StandardError.ReadToEndAsync();
        await WaitForFirstSave(process);
        var settings = Path.Combine(folder, "settings.json");
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("window_width", StringComparison.Ordinal));

        screen.Stop();
        HostProcess.WaitForExit(process);

        var error = await readError;
        Assert.True(process.ExitCode == 3, $"exit {process.ExitCode}\n{await readOutput}\n{error}");
        Assert.Contains("connection to the X server was lost", error, StringComparison.Ordinal);
        Assert.Contains("window_width", File.ReadAllText(settings), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "lastClosed.txt")));
        SavedMoney();
    }

    private async Task<(int ExitCode, string Output, string Error)> RunUntilSignal(string[] arguments, int signal, string? display = null)
    {
        using var process = HostProcess.Start([.. arguments, "--data-dir", folder], env =>
        {
            if (display is not null)
                env["DISPLAY"] = display;
        });
        var readOutput = process.StandardOutput.ReadToEndAsync();
        var readError = process.StandardError.ReadToEndAsync();
        await WaitForFirstSave(process);

        Assert.Equal(0, Kill(process.Id, signal));
        HostProcess.WaitForExit(process);
        var error = await readError;

        Assert.DoesNotContain(" at ", error, StringComparison.Ordinal);
        return (process.ExitCode, await readOutput, error);
    }

    private async Task WaitForFirstSave(Process process)
    {
        // A generous bound, so that a run that never saves fails the test instead of hanging it.
        var patience = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(folder, "userPreferences.dat")) && !process.HasExited && patience.Elapsed < TimeSpan.FromMinutes(2))
            await Task.Delay(TimeSpan.FromMilliseconds(50));
        Assert.False(process.HasExited, "the run ended before it was stopped");
        // The start-up saves several times in one frame; quitting is tried once play has begun.
        await Task.Delay(TimeSpan.FromMilliseconds(300));
    }

    private int SavedMoney()
    {
        var (exitCode, shown, error) = HostProcess.Run(["save", "show", "--data-dir", folder]);
        Assert.True(exitCode == 0, error);
        return JsonDocument.Parse(shown).RootElement.GetProperty("money").GetInt32();
    }

    /// <summary>Whether this process ignores the signal, from the kernel's mask of ignored signals.</summary>
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && ((Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) >> (signal - 1)) & 1) == 1;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
