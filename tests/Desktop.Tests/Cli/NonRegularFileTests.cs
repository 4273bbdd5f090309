using System.Runtime.Versioning;
using Boreline.Desktop.Tests.Window;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// A FIFO where the game keeps a file: opening it for reading or writing would wait for ever for
/// its other end. The real host must run to its end all the same, setting the FIFO aside where it
/// stands for a record (the save, its backup, the settings) and skipping it with one warning where
/// it stands for a side file (the analytics log, the closing time).
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class NonRegularFileTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("boreline-fifo-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("userPreferences.dat", true)]
    [InlineData("userPreferences.dat.bak", true)]
    [InlineData("settings.json", true)]
    [InlineData("analytics.jsonl", false)]
    [InlineData("lastClosed.txt", false)]
    public void AFifoAtAFileOfTheDataFolderIsSetAsideOrSkippedWithOneWarningAndTheRunEnds(string file, bool setAside)
    {
        var path = Path.Combine(data, file);
        Assert.True(UnprivilegedAccount.Tool("mkfifo", path));

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", data]);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var warning = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: ", warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains("a FIFO", warning, StringComparison.Ordinal);
        var copies = Directory.GetFileSystemEntries(data, file + ".corrupt-*");
        if (setAside)
        {
            var copy = Assert.Single(copies);
            Assert.EndsWith($"It is kept as {copy}.", warning, StringComparison.Ordinal);
            Assert.Equal("a FIFO", FileStatus.Of(copy, out _)?.Kind);
            Assert.NotEqual("a FIFO", FileStatus.Of(path, out _)?.Kind);
        }
        else
        {
            Assert.Empty(copies);
        }
    }

    [Theory]
    [InlineData("boreline.log")]
    [InlineData("boreline.log.1")]
    [InlineData("boreline.lock")]
    [InlineData("userPreferences.dat.tmp")]
    [InlineData("settings.json.tmp")]
    [InlineData("lastClosed.txt.tmp")]
    public void AFifoAtAFileTheGameMakesAnewIsReplacedAndTheRunEnds(string file)
    {
        Assert.True(UnprivilegedAccount.Tool("mkfifo", Path.Combine(data, file)));

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", data]);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
    }

    [Theory]
    [InlineData("userPreferences.dat", "The save file {0} is damaged: it is a FIFO, not a regular file; the game will start with a fresh record.")]
    [InlineData("userPreferences.dat.bak", "There is no save file at {1}; its backup {0} is damaged: it is a FIFO, not a regular file; the game will start with a fresh record.")]
    public void SaveShowNamesAFifoAndLeavesItWhereItIs(string file, string expected)
    {
        var path = Path.Combine(data, file);
        Assert.True(UnprivilegedAccount.Tool("mkfifo", path));

        var (exit, stdout, stderr) = HostProcess.Run(["save", "show", "--data-dir", data]);

        Assert.Equal((1, "", string.Format(null, expected, path, Path.Combine(data, "userPreferences.dat")) + "\n"), (exit, stdout, stderr));
        Assert.Equal([path], Directory.GetFileSystemEntries(data));
    }
}
