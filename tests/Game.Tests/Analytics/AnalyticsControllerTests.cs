using Boreline.Engine.Platform;
using Boreline.Game.Analytics;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Analytics;

[Collection("GlobalState")]
public sealed class AnalyticsControllerTests : IDisposable
{
    private static readonly DateTimeOffset Instant = new(2024, 5, 6, 7, 8, 9, TimeSpan.FromHours(2));
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-analytics-").FullName;
    private readonly List<string> logLines = [];

    public AnalyticsControllerTests()
    {
        AnalyticsController.Reset();
        Singleton.Reset();
        var log = new Log();
        log.AddSink((_, line) => logLines.Add(line));
        AnalyticsController.Configure(folder, log, new FixedClock(Instant));
    }

    public void Dispose()
    {
        AnalyticsController.Reset();
        Directory.Delete(folder, recursive: true);
    }

    private string[] EventLines() => File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));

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
        AnalyticsController.Reset();

        AnalyticsController.OnLevelStart(1);

        Assert.False(File.Exists(Path.Combine(folder, "analytics.jsonl")));
    }
}
