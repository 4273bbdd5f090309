using System.Diagnostics;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Two copies of the real game on one data folder: the second start, and every command that would
/// change the folder, is refused with one line and its own exit code while the first runs; commands
/// that only read still work; a first copy killed outright leaves no lock behind.
/// </summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-two-copies-").FullName;
    private readonly string otherFolder = Directory.CreateTempSubdirectory("boreline-other-copy-").FullName;
    private readonly List<Process> started = [];

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited)
                process.Kill();
            HostProcess.WaitForExit(process);
            process.Dispose();
        }
        Directory.Delete(folder, recursive: true);
        Directory.Delete(otherFolder, recursive: true);
    }

    [Fact]
    public async Task WhileOneCopyPlaysAnotherIsRefusedReadingStillWorksAndAKilledCopyLeavesNoLock()
    {
        var first = await StartPlaying();

        string[][] refused =
        [
            ["--headless", "--seconds", "1"],
            ["save", "reset", "--yes"],
            ["save", "restore", "1"],
            ["offline", "off"],
            ["offline", "--cap", "60"],
        ];
        foreach (var arguments in refused)
        {
            var (exitCode, output, error) = HostProcess.Run([.. arguments, "--data-dir", folder]);
            Assert.True(exitCode == ExitCode.FolderInUse, $"{string.Join(' ', arguments)}: exit {exitCode}\n{output}\n{error}");
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"already running on the data folder {folder} (process {first.Id})", line, StringComparison.Ordinal);
        }
        string[][] reading = [["save", "show"], ["save", "path"], ["save", "backups"], ["offline"]];
        foreach (var arguments in reading)
        {
            var (exitCode, _, error) = HostProcess.Run([.. arguments, "--data-dir", folder]);
            Assert.True(exitCode == ExitCode.Done, $"{string.Join(' ', arguments)}: exit {exitCode}\n{error}");
        }
        Assert.Contains("progress while away: on", HostProcess.Run(["offline", "--data-dir", folder]).Output, StringComparison.Ordinal);

        first.Kill();
        HostProcess.WaitForExit(first);
        var (afterKill, report, afterError) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", folder]);
        Assert.True(afterKill == ExitCode.Done, $"exit {afterKill}\n{afterError}");
        Assert.Contains("last save: written", report, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task ASecondWindowOnAFolderIsRefusedAndBringsTheRunningOneToTheFront()
    {
        // A server of the test's own, without a window manager: the stacking order is the X server's.
        using var screen = VirtualScreen.OpenPrivate();
        if (screen.Display is null)
            Skip.Because("no Xvfb");
        var first = await StartPlaying(["--data-dir", folder], screen.Display, folder);
        var other = await StartPlaying(["--data-dir", otherFolder], screen.Display, otherFolder);
        Assert.Equal(other.Id, WindowStacking.ProcessesBottomToTop(screen.Display)[^1]);

        var (exitCode, stdout, error) = HostProcess.Run(["--data-dir", folder], env => env["DISPLAY"] = screen.Display);

        Assert.True(exitCode == ExitCode.FolderInUse, $"exit {exitCode}\n{stdout}\n{error}");
        Assert.Contains($"already running on the data folder {folder} (process {first.Id})", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(first.Id, WindowStacking.ProcessesBottomToTop(screen.Display)[^1]);
        Assert.False(first.HasExited);
    }

    /// <summary>A run that goes on until it is stopped (headless unless a display is given), once it has saved.</summary>
    private async Task<Process> StartPlaying(string[]? arguments = null, string? display = null, string? dataFolder = null)
    {
        var savedIn = dataFolder ?? folder;
        var process = HostProcess.Start(arguments ?? ["--headless", "--seconds", "1000000", "--frame-time", "0.001", "--data-dir", folder], env =>
        {
            if (display is not null)
                env["DISPLAY"] = display;
        });
        started.Add(process);
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // A generous bound, so that a run that never saves fails the test instead of hanging it.
        var patience = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(savedIn, "userPreferences.dat")) && !process.HasExited && patience.Elapsed < TimeSpan.FromMinutes(2))
            await Task.Delay(TimeSpan.FromMilliseconds(50));
        Assert.False(process.HasExited, "the first copy ended before the second started");
        return process;
    }
}
