using System.Diagnostics;
using System.Globalization;
using Boreline.Engine.Hosting;
using Boreline.Game.Core;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The replay of the time away in a headless run: the loading frame and every frame the game runs
/// ahead, timed, and the report lines of what it did (all zero when nothing was replayed).
/// </summary>
internal sealed class OfflineReplayRun
{
    private OfflineReplayRun(OfflineReplaySummary? summary, double wallSeconds)
    {
        Summary = summary;
        WallSeconds = wallSeconds;
    }

    public OfflineReplaySummary? Summary { get; }
    public double WallSeconds { get; }

    /// <summary>Steps the loading frame and the replay it may start; <paramref name="statistics"/> watches each frame.</summary>
    public static OfflineReplayRun Run(HeadlessHost host, PlayStatistics statistics)
    {
        var runtime = host.Runtime;
        var start = Stopwatch.GetTimestamp();
        do
        {
            host.Step();
            statistics.AfterFrame(runtime);
        }
        while (runtime.FastForward.IsOn);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new OfflineReplayRun(runtime.FindObjectOfType<OfflineReplay>()?.Summary, wall);
    }

    public List<(string Name, string Value)> Report()
    {
        var seconds = Summary?.SecondsReplayed ?? 0;
        var wall = Summary is null ? 0 : WallSeconds;
        return
        [
            ("offline seconds", HeadlessLaunch.Number(seconds)),
            ("offline money", (Summary?.MoneyEarned ?? 0).ToString(CultureInfo.InvariantCulture)),
            ("offline columns", (Summary?.ColumnsCleared ?? 0).ToString(CultureInfo.InvariantCulture)),
            ("offline segments", (Summary?.SegmentsCleared ?? 0).ToString(CultureInfo.InvariantCulture)),
            ("offline wall seconds", HeadlessLaunch.Number(wall, "0.000")),
            ("offline speed vs real time", HeadlessLaunch.Number(wall > 0 ? seconds / wall : 0, "0.0") + "x"),
        ];
    }
}
