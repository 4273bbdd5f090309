/*
 * Checks how LastClosedClock stores the time the game was last closed and works out the seconds
 * since then. Most tests build the clock through a helper that hands it a settable time and a log
 * whose lines are collected, then stamp, move the time on and read the difference back. Others put
 * obstacles at its files, close the gate for side files, or drive it from a running GameRuntime.
 * The last one runs the whole command line twice on the same folder.
 */
using Boreline.Desktop.Cli;
using Boreline.Engine;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Headless swaps Console.Out, which belongs to the whole process, so these tests share a
/// collection and do not run beside others in it.
/// </summary>
[Collection("GlobalState")]
public sealed class LastClosedClockTests : IDisposable
{
    /// <summary>
    /// A fixed instant, so that the stored times in the theory can be written out as literals.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 9, 30, 0, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-closed-").FullName;
    /// <summary>
    /// The sink ignores the level and keeps every line, so an empty list means that nothing at all
    /// was logged.
    /// </summary>
    private readonly List<string> warnings = [];
    private readonly TextWriter outerOut = Console.Out;
    /// <summary>
    /// The clock reads this field through a lambda at each call, so moving it on also affects a
    /// clock that is already built.
    /// </summary>
    private DateTimeOffset now = Now;

    public void Dispose()
    {
        Console.SetOut(outerOut);
        Directory.Delete(folder, recursive: true);
    }

    private LastClosedClock Clock(string? dataFolder = null, SideFileGate? sideFiles = null)
    {
        var log = new Log();
        log.AddSink((level, line) => warnings.Add(line));
        return new LastClosedClock(dataFolder ?? folder, () => now, log, sideFiles);
    }

    /// <summary>
    /// Null means that no file is written. Text that is not a time gives no answer instead of an
    /// error. 10:30 at +01:00 is the same instant as 09:30 UTC, hence 0, and 09:31:30 lies 90
    /// seconds ahead, hence -90.
    /// </summary>
    public static TheoryData<string?, double?> StoredTimes => new()
    {
        { null, null },
        { "", null },
        { "yesterday", null },
        { "2026-12-24T09:28:30.0000000Z", 90 },
        { "2026-12-24T10:30:00+01:00", 0 },
        { "2026-12-24T09:31:30.0000000Z", -90 },
        { "2025-12-24T09:30:00.0000000Z", 365 * 86400 },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void TheSecondsAwayRunFromTheStoredTimeToNowAndAreNegativeForATimeAhead(string? stored, double? expected)
    {
        if (stored is not null)
            File.WriteAllText(Path.Combine(folder, LastClosedClock.FileName), stored);

        Assert.Equal(expected, Clock().SecondsAway());
    }

    [Fact]
    public void AStampReadsBackAsTheTimeSinceIt()
    {
        var clock = Clock();
        clock.Stamp();
        now += TimeSpan.FromSeconds(4321.5);

        Assert.Equal(4321.5, clock.SecondsAway()!.Value, 3);
        Assert.Empty(warnings);
        // Only the stamp itself may remain, so its temporary file must be gone after the write.
        Assert.Equal([LastClosedClock.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link that points nowhere")]
    [InlineData("a FIFO")]
    public void WhateverStandsAtTheTemporaryFileIsReplacedNeverFollowed(string leftover)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        var temporary = Path.Combine(folder, LastClosedClock.FileName + ".tmp");
        switch (leftover)
        {
            case "a link to a file elsewhere":
                File.WriteAllText(elsewhere, "not the game's");
                File.CreateSymbolicLink(temporary, elsewhere);
                break;
            case "a link that points nowhere":
                File.CreateSymbolicLink(temporary, elsewhere);
                break;
            default:
                // .NET has no call of its own to make a FIFO, so the system tool does it. Opening
                // a FIFO for writing waits for a reader, so a stamp that simply opened it would
                // hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", temporary))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
        }
        var clock = Clock();

        clock.Stamp();

        Assert.Equal(0, clock.SecondsAway());
        Assert.Empty(warnings);
        // A write through the first link would change the text elsewhere, and one through the
        // dangling link would create that file, so the text must be unchanged or the file still
        // absent.
        Assert.Equal(leftover == "a link to a file elsewhere" ? "not the game's" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        // The finished stamp must be a file of its own: renaming the leftover link into place
        // would leave a link here.
        Assert.Null(new FileInfo(Path.Combine(folder, LastClosedClock.FileName)).LinkTarget);
    }

    [Fact]
    public void NoStampIsWrittenWhileTheSaveFailsForSpaceAndTheNextOneAfterASaveWorksIs()
    {
        var sideFiles = new SideFileGate();
        var clock = Clock(sideFiles: sideFiles);
        clock.Stamp();
        // The second argument becomes the exception's HResult, which goes to the gate together
        // with the message about space.
        sideFiles.SaveFinished(new IOException("No space left on device", 28));
        now += TimeSpan.FromSeconds(100);
        clock.Stamp();

        // The stamp at 100 seconds was withheld, so the time still runs from the first one. Had it
        // been written, this would be 0.
        Assert.Equal(100, clock.SecondsAway()!.Value, 3);
        Assert.Equal([LastClosedClock.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));

        // A save that finishes without an error opens the gate again, and the next stamp goes
        // through.
        sideFiles.SaveFinished(null);
        clock.Stamp();
        Assert.Equal(0, clock.SecondsAway()!.Value, 3);
    }

    [Fact]
    public void ARunningGameStampsAtItsFirstFrameAndThenEveryTenSecondsOfRealTime()
    {
        using var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime);
        var clock = Clock();
        clock.KeepStamping(runtime);

        host.Step();
        Assert.Equal(0, clock.SecondsAway());
        now += TimeSpan.FromSeconds(9);
        // A hundred frames pass with the clock at 9 seconds, which shows that real time decides
        // and not the number of frames. One more second reaches ten, and the next frame stamps.
        host.Step(100);
        Assert.Equal(9, clock.SecondsAway());
        now += TimeSpan.FromSeconds(1);
        host.Step();
        Assert.Equal(0, clock.SecondsAway());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOneWarning()
    {
        // A regular file stands where the folder should be, so both stamps fail, yet only the
        // first may log.
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");
        var clock = Clock(notAFolder);

        clock.Stamp();
        clock.Stamp();

        Assert.Single(warnings);
        Assert.Null(clock.SecondsAway());
    }

    [Fact]
    public void AHeadlessRunReportsTheReplayOfTheOfflineSecondsAndStampsItsEnd()
    {
        var first = Headless("--offline-seconds", "120");
        // This run gets no offline seconds of its own and must report 0, so the 120 replayed by
        // the first may not be counted again.
        var second = Headless();

        Assert.Contains("offline seconds: 120", first);
        var money = long.Parse(first.Single(line => line.StartsWith("offline money: ", StringComparison.Ordinal))["offline money: ".Length..]);
        Assert.True(money > 0, "nothing earned in two minutes away");
        Assert.Contains("offline seconds: 0", second);
        Assert.Contains("offline money: 0", second);
    }

    /// <summary>
    /// Runs in-process and collects standard output as lines. The finally block puts the console
    /// back even if the exit code check fails.
    /// </summary>
    private string[] Headless(params string[] extra)
    {
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            var exit = BorelineCommandLine.Build().Parse(["--headless", "--seconds", "1", "--data-dir", folder, .. extra]).Invoke();
            Assert.Equal(0, exit);
        }
        finally
        {
            Console.SetOut(outerOut);
        }
        return output.ToString().Split('\n');
    }
}
