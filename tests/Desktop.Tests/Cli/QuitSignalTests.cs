using System.Runtime.InteropServices;
using System.Text.Json;
using Boreline.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// A run stopped from outside, as a terminal's Ctrl+C or a session's end does. Every save of the run
/// fails (the save's temporary file leads to a full disk) until the obstacle is taken away
/// just before the signal: only the save at quitting can then keep the progress that stayed in
/// memory. The run is held still while the obstacle goes and the signal is sent, so no save of
/// play is likely to slip in between.
/// </summary>
public sealed partial class QuitSignalTests(ITestOutputHelper output) : IDisposable
{
    private const int SignalInterrupt = 2;
    private const int SignalTerminate = 15;
    private const int SignalContinue = 18;
    private const int SignalStop = 19;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-signal-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(SignalTerminate)]
    [InlineData(SignalInterrupt)]
    public async Task ASignalEndsAHeadlessRunWithItsReportALastSaveAndExit0(int signal)
    {
        // One game millisecond a frame keeps the saves of play far apart.
        var (exitCode, report, error) = await RunUntilSignal(["--headless", "--seconds", "1000000", "--frame-time", "0.001"], signal);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{report}\n{error}");
        Assert.DoesNotContain("state: WIN", report, StringComparison.Ordinal);
        Assert.Contains($"\nmoney: {SavedMoney()}\n", report, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ASignalClosesTheWindowWithALastSaveAndExit0()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
        {
            output.WriteLine("no X display and no Xvfb: nothing was checked");
            return;
        }

        var (exitCode, stdout, error) = await RunUntilSignal([], SignalTerminate, screen.Display);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{stdout}\n{error}");
        SavedMoney();
    }

    private async Task<(int ExitCode, string Output, string Error)> RunUntilSignal(string[] arguments, int signal, string? display = null)
    {
        // A folder in the way would be moved aside at start-up; a link to a full disk stays and fails every write.
        var obstacle = Path.Combine(folder, "userPreferences.dat.tmp");
        File.CreateSymbolicLink(obstacle, "/dev/full");
        using var process = HostProcess.Start([.. arguments, "--data-dir", folder], env =>
        {
            if (display is not null)
                env["DISPLAY"] = display;
        });
        var readOutput = process.StandardOutput.ReadToEndAsync();
        string? line;
        // A generous bound, so that a run that never tries to save fails the test instead of hanging it.
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        while ((line = await process.StandardError.ReadLineAsync(patience.Token)) is not null && !line.Contains("cannot be written", StringComparison.Ordinal))
            output.WriteLine(line);
        Assert.True(line is not null, "the run ended without trying to save");
        // The start-up saves several times in one frame; quitting is tried once play has begun.
        await Task.Delay(TimeSpan.FromMilliseconds(300));

        Assert.Equal(0, Kill(process.Id, SignalStop));
        File.Delete(obstacle);
        Assert.Equal(0, Kill(process.Id, signal));
        Assert.Equal(0, Kill(process.Id, SignalContinue));
        var error = await process.StandardError.ReadToEndAsync();
        HostProcess.WaitForExit(process);

        Assert.DoesNotContain(" at ", error, StringComparison.Ordinal);
        return (process.ExitCode, await readOutput, error);
    }

    private int SavedMoney()
    {
        var (exitCode, shown, error) = HostProcess.Run(["save", "show", "--data-dir", folder]);
        Assert.True(exitCode == 0, error);
        return JsonDocument.Parse(shown).RootElement.GetProperty("money").GetInt32();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
