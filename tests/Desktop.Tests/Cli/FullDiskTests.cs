using System.Diagnostics;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// The real game on a small file system of its own (tmpfs, which needs root, as CI has) that runs
/// out of space or of inodes: no record is ever deleted to make room, a run whose last save failed
/// says so and exits 4, and once there is room again everything is written as before.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string mountPoint = Directory.CreateTempSubdirectory("boreline-full-disk-").FullName;
    private bool mounted;

    private string Folder => Path.Combine(mountPoint, "data");

    public void Dispose()
    {
        if (mounted)
            Run("umount", mountPoint);
        Directory.Delete(mountPoint, recursive: true);
    }

    [SkippableTheory]
    [InlineData("space")]
    [InlineData("inodes")]
    public void SideFilesGiveWayToTheSaveAndARunWhoseLastSaveFailedSaysSo(string runOutOf)
    {
        Mount();
        Assert.Equal(ExitCode.Done, HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Folder]).ExitCode);
        // No earlier log to give up: the full disk stays full the whole run.
        File.Delete(Path.Combine(Folder, "boreline.log"));
        var analyticsLength = new FileInfo(Path.Combine(Folder, "analytics.jsonl")).Length;
        var record = File.ReadAllBytes(Path.Combine(Folder, "userPreferences.dat"));
        var backup = File.ReadAllBytes(Path.Combine(Folder, "userPreferences.dat.bak"));
        var fillers = Fill(runOutOf);

        var (exitCode, report, error) = HostProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--data-dir", Folder]);

        Assert.True(exitCode == ExitCode.NotSaved, $"exit {exitCode}\n{report}\n{error}");
        Assert.Contains("last save: not written (No space left on device", report, StringComparison.Ordinal);
        Assert.Contains("error: the last save could not be written", error, StringComparison.Ordinal);
        Assert.DoesNotContain("\n   at ", error, StringComparison.Ordinal);
        // A scratch file left by a failed stamp would hold the inode or block the next save needs.
        Assert.False(File.Exists(Path.Combine(Folder, "lastClosed.txt.tmp")));
        Assert.Equal(record, File.ReadAllBytes(Path.Combine(Folder, "userPreferences.dat")));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(Folder, "userPreferences.dat.bak")));

        foreach (var filler in fillers)
            File.Delete(filler);
        var (afterExit, afterReport, afterError) = HostProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--data-dir", Folder]);
        Assert.True(afterExit == ExitCode.Done, $"exit {afterExit}\n{afterError}");
        Assert.Contains("last save: written", afterReport, StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(Folder, "analytics.jsonl")).Length > analyticsLength);
    }

    private void Mount()
    {
        // Few inodes, so that running out of them is quick; room enough for the game's files.
        var (code, message) = Run("mount", "-t", "tmpfs", "-o", "size=1m,nr_inodes=64", "tmpfs", mountPoint);
        if (code != 0)
            Skip.Because($"no tmpfs could be mounted ({message.Trim()})");
        mounted = true;
    }

    /// <summary>Takes every free block, or every free inode, of the file system; returns the files that hold them.</summary>
    private List<string> Fill(string runOutOf)
    {
        var fillers = new List<string>();
        try
        {
            if (runOutOf == "space")
            {
                var filler = Path.Combine(mountPoint, "filler");
                fillers.Add(filler);
                using var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
                var block = new byte[4096];
                while (true)
                    stream.Write(block);
            }
            while (true)
            {
                var filler = Path.Combine(mountPoint, $"filler-{fillers.Count}");
                File.WriteAllBytes(filler, []);
                fillers.Add(filler);
            }
        }
        catch (IOException)
        {
            return fillers;
        }
    }

    private static (int Code, string Error) Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in arguments)
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
