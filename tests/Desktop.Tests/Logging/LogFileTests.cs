using Boreline.Desktop.Logging;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-log-").FullName;
    private readonly SideFileGate sideFiles = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Current => Path.Combine(folder, LogFile.FileName);
    private string Previous => Current + LogFile.PreviousSuffix;

    [Fact]
    public void EachStartBeginsANewFileAndKeepsOnlyTheLastRunsBesideIt()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            using var file = LogFile.Start(folder, sideFiles);
            file.Write(LogLevel.Information, $"{run} run");
            file.Write(LogLevel.Warning, "careful");
            Assert.True(file.Drain(Patience));
        }

        var lines = File.ReadAllLines(Current);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d info third run$", lines[0]);
        Assert.EndsWith(" warning careful", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" info second run", File.ReadAllLines(Previous)[0], StringComparison.Ordinal);
        Assert.Equal([LogFile.FileName, LogFile.FileName + LogFile.PreviousSuffix], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AFileThatReachesItsLimitIsCutOverSoTheLogNeverTakesMoreThanTwoFiles()
    {
        using var file = LogFile.Start(folder, sideFiles, maxBytes: 1000);
        for (var i = 0; i < 100; i++)
        {
            file.Write(LogLevel.Information, $"line {i:000} of the log, long enough to fill it soon");
            Assert.True(file.Drain(Patience));
        }

        Assert.InRange(new FileInfo(Current).Length, 1, 1000);
        Assert.InRange(new FileInfo(Previous).Length, 1, 1000);
        Assert.EndsWith("line 099 of the log, long enough to fill it soon", File.ReadAllLines(Current)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void WhileTheSaveFailsForSpaceTheLogWritesNothingGivesUpItsPreviousFileAndLaterSaysWhatWasLost()
    {
        File.WriteAllText(Current, "the last run\n");
        using var file = LogFile.Start(folder, sideFiles);
        file.Write(LogLevel.Information, "before");
        Assert.True(file.Drain(Patience));

        sideFiles.SaveFinished(FullDisk());
        file.Write(LogLevel.Information, "while full 1");
        file.Write(LogLevel.Information, "while full 2");
        Assert.True(file.Drain(Patience));
        var lengthWhileFull = new FileInfo(Current).Length;
        sideFiles.SaveFinished(null);
        file.Write(LogLevel.Information, "after");
        Assert.True(file.Drain(Patience));

        Assert.False(File.Exists(Previous));
        var lines = File.ReadAllLines(Current);
        Assert.Equal(new FileInfo(Current).Length - lines[1].Length - lines[2].Length - 2, lengthWhileFull);
        Assert.EndsWith(" info before", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" warning [log] 2 lines were not written (the disk is full, and the save comes first)", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" info after", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderWhereTheLogBelongsIsNoReasonToStopAndAPreviousFolderIsLeftAlone()
    {
        Directory.CreateDirectory(Previous);
        File.WriteAllText(Current, "the last run\n");

        using (var file = LogFile.Start(folder, sideFiles))
        {
            file.Write(LogLevel.Information, "this run");
            Assert.True(file.Drain(Patience));
        }

        Assert.True(Directory.Exists(Previous));
        Assert.EndsWith(" info this run", Assert.Single(File.ReadAllLines(Current)), StringComparison.Ordinal);
        Directory.CreateDirectory(Path.Combine(folder, "blocked"));
        Directory.CreateDirectory(Path.Combine(folder, "blocked", LogFile.FileName));
        Assert.ThrowsAny<IOException>(() => LogFile.Start(Path.Combine(folder, "blocked"), sideFiles));
    }

    [Fact]
    public void WritingALineAllocatesNothingOnceWarm()
    {
        using var file = LogFile.Start(folder, sideFiles);
        file.Write(LogLevel.Information, "warm");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            file.Write(LogLevel.Warning, "TURNING ON LASER");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(file.Drain(Patience));
        Assert.Equal(101, File.ReadAllLines(Current).Length);
    }

    private static IOException FullDisk() => new("No space left on device", 28);
}
