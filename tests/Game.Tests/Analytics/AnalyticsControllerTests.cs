/*
 * Checks how level reports turn into lines in the analytics file and in the log. The constructor
 * points the static controller at a temporary folder, a collecting log and a fixed clock, so that
 * whole lines can be compared. The first tests cover the wording, the order and the chain of
 * listeners. The later ones block the file or report a failed save, and check that events wait in
 * memory, up to a limit, and are written in order once the way is clear.
 */
using System.Text.Json;
using Boreline.Engine.Platform;
using Boreline.Game.Analytics;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Analytics;

public sealed class AnalyticsControllerTests : IDisposable
{
    /// <summary>
    /// The controller is static, so its state is isolated here, before the constructor configures
    /// it, and given back in Dispose.
    /// </summary>
    private readonly IDisposable isolation = ProcessState.Isolate();
    /// <summary>
    /// The offset of two hours is deliberate: 07:08:09 here must come out as 05:08:09Z, which shows
    /// that times are written in UTC.
    /// </summary>
    private static readonly DateTimeOffset Instant = new(2024, 5, 6, 7, 8, 9, TimeSpan.FromHours(2));
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-analytics-").FullName;
    private readonly List<string> logLines = [];
    private readonly List<string> warnings = [];
    private readonly Log log = new();

    public AnalyticsControllerTests()
    {
        // Keeps every line, and warnings a second time in their own list, so that tests can count
        // them apart.
        log.AddSink((level, line) =>
        {
            logLines.Add(line);
            if (level == LogLevel.Warning)
                warnings.Add(line);
        });
        AnalyticsController.Configure(folder, log, new FixedClock(Instant));
    }

    public void Dispose()
    {
        isolation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string[] EventLines() => File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));

    /// <summary>
    /// Runs one report per row and compares both outputs whole. Only a start carries the level as a
    /// number; the other two name it in missionName alone.
    /// </summary>
    [Theory]
    [InlineData("start", 1, """{"event":"mission_started","level":1,"missionName":"1 Level","time":"2024-05-06T05:08:09.0000000Z"}""", "PIKO LEVELE START: 1")]
    [InlineData("finish", 0, """{"event":"mission_complete","missionName":"0 Level","time":"2024-05-06T05:08:09.0000000Z"}""", "PIKO LEVELE FINISHED")]
    [InlineData("fail", 12, """{"event":"mission_failed","missionName":"12 Level","time":"2024-05-06T05:08:09.0000000Z"}""", "PIKO LEVELE FAILED")]
    public void EachReportBecomesOneMissionLineAndOneLogLine(string report, int level, string expectedLine, string expectedLog)
    {
        switch (report)
        {
            case "start":
                AnalyticsController.OnLevelStart(level);
                break;
            case "finish":
                AnalyticsController.OnLevelFinished(level);
                break;
            default:
                AnalyticsController.OnLevelFailed(level);
                break;
        }

        Assert.Equal([expectedLine], EventLines());
        Assert.Equal([expectedLog], logLines);
    }

    [Fact]
    public void ReportsAppendInOrderThroughOneListenerKeptForTheRun()
    {
        var first = AnalyticsController.listener;

        AnalyticsController.OnLevelStart(1);
        AnalyticsController.OnLevelFinished(0);
        AnalyticsController.OnLevelStart(2);

        Assert.Same(first, AnalyticsController.listener);
        // Cut at the quotes, a line begins with {, event, : and then the event's name, so the name
        // is piece 3.
        Assert.Equal(["mission_started", "mission_complete", "mission_started"], EventLines().Select(line => line.Split('"')[3]));
        Assert.Equal(["PIKO LEVELE START: 1", "PIKO LEVELE FINISHED", "PIKO LEVELE START: 2"], logLines);
    }

    [Fact]
    public void TheFanOutEndsWithThePublisherSdkAfterTheTwoSilentServices()
    {
        var compact = Assert.IsType<AnalyticsListenersCompact>(AnalyticsController.listener);

        Assert.Collection(
            compact.analyticsListeners,
            l => Assert.IsType<FacebookAnalyticsListener>(l),
            l => Assert.IsType<GameAnalyticsListener>(l),
            l => Assert.IsType<PIKOAnalyticsListener>(l));
    }

    [Fact]
    public void WithoutConfigurationOrRuntimeReportsGoNowhere()
    {
        // Drops what the constructor configured, so the report has no file to go to. It must pass
        // quietly and create none.
        ProcessState.Reset();

        AnalyticsController.OnLevelStart(1);

        Assert.False(File.Exists(Path.Combine(folder, "analytics.jsonl")));
    }

    /// <summary>A data folder with an obstacle in the way of the analytics log; returns what takes it away again.</summary>
    private (string DataFolder, Action Remove) PlaceObstacle(string obstacle)
    {
        var data = Path.Combine(folder, "data");
        var events = Path.Combine(data, "analytics.jsonl");
        // Each obstacle breaks writing at a different point: a folder stands where the file should
        // be, the data folder can't be created because a file has its name, or the file opens but
        // takes no bytes.
        switch (obstacle)
        {
            case "a folder at the log":
                Directory.CreateDirectory(events);
                return (data, () => Directory.Delete(events));
            case "the data folder is a regular file":
                File.WriteAllText(data, "");
                return (data, () => File.Delete(data));
            default:
                Directory.CreateDirectory(data);
                // Linux's /dev/full refuses every write for lack of space. Removing the obstacle
                // deletes the link and not the device.
                File.CreateSymbolicLink(events, "/dev/full");
                return (data, () => File.Delete(events));
        }
    }

    // Obstacles that stop root as well: a chmod would not.
    [Theory]
    [InlineData("a folder at the log")]
    [InlineData("the data folder is a regular file")]
    [InlineData("a full disk")]
    public void ALogThatCannotBeWrittenCostsOneWarningAndTheWaitingEventsFollowInOrderOnceItCanBe(string obstacle)
    {
        var (data, removeObstacle) = PlaceObstacle(obstacle);
        // Configures the controller again, replacing the folder set by the constructor with the
        // blocked one.
        AnalyticsController.Configure(data, log, new FixedClock(Instant));

        AnalyticsController.OnLevelStart(1);
        AnalyticsController.OnLevelFinished(0);
        AnalyticsController.OnLevelStart(2);
        removeObstacle();
        // Nothing is written merely because the obstacle is gone. The next report brings the
        // waiting three along, ahead of itself.
        AnalyticsController.OnLevelFinished(1);

        var events = Path.Combine(data, "analytics.jsonl");
        Assert.Equal(
            ["mission_started 1 Level", "mission_complete 0 Level", "mission_started 2 Level", "mission_complete 1 Level"],
            File.ReadAllLines(events).Select(line => JsonDocument.Parse(line).RootElement).Select(e => $"{e.GetProperty("event")} {e.GetProperty("missionName")}"));
        // Three reports failed but one warning is allowed, so a lasting obstacle can't flood the
        // log.
        var warning = Assert.Single(warnings);
        Assert.StartsWith($"[PublisherSdk] The analytics log {events} cannot be written (", warning, StringComparison.Ordinal);
        Assert.Contains($"[PublisherSdk] The analytics log {events} is written again.", logLines);
        // All four reports still reached the log, which doesn't depend on the analytics file.
        Assert.Equal(4, logLines.Count(line => line.StartsWith("PIKO LEVELE", StringComparison.Ordinal)));
    }

    [Fact]
    public void WhileTheLogCannotBeWrittenOnlyTheNewestEventsWait()
    {
        var (data, removeObstacle) = PlaceObstacle("a folder at the log");
        AnalyticsController.Configure(data, log, new FixedClock(Instant));

        // Ten more than can wait. With the report after the obstacle is gone, that makes 11 too
        // many, so levels 1 to 11 are dropped, the oldest first, and 12 leads the file.
        for (var level = 1; level <= PublisherSdk.MaxWaitingLines + 10; level++)
            AnalyticsController.OnLevelStart(level);
        removeObstacle();
        AnalyticsController.OnLevelStart(0);

        var levels = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("level").GetInt32()).ToArray();
        Assert.Equal(PublisherSdk.MaxWaitingLines, levels.Length);
        Assert.Equal(12, levels[0]);
        Assert.Equal(0, levels[^1]);
        Assert.Single(warnings);
    }

    [Fact]
    public void WhileTheSaveFailsForSpaceTheEventsWaitInMemoryAndFollowInOrderOnceASaveWorks()
    {
        var sideFiles = new SideFileGate();
        // The gate is shared: the test tells it how a save ended, and the analytics hold back or
        // write accordingly.
        AnalyticsController.Configure(folder, log, new FixedClock(Instant), sideFiles);
        var events = Path.Combine(folder, "analytics.jsonl");

        AnalyticsController.OnLevelStart(1);
        // The analytics file itself could still be written here; the failed save alone must hold
        // the events back.
        sideFiles.SaveFinished(new IOException("No space left on device", 28));
        AnalyticsController.OnLevelFinished(0);
        AnalyticsController.OnLevelStart(2);
        // Counted before the gate opens again: only the event from before the failure is in the
        // file.
        var linesWhileFull = File.ReadAllLines(events).Length;
        sideFiles.SaveFinished(null);
        AnalyticsController.OnLevelFinished(1);

        Assert.Equal(1, linesWhileFull);
        Assert.Equal(
            ["mission_started 1 Level", "mission_complete 0 Level", "mission_started 2 Level", "mission_complete 1 Level"],
            File.ReadAllLines(events).Select(line => JsonDocument.Parse(line).RootElement).Select(e => $"{e.GetProperty("event")} {e.GetProperty("missionName")}"));
        // Waiting for a save to work is not a failure of the analytics log, so it must not warn.
        Assert.Empty(warnings);
    }
}
