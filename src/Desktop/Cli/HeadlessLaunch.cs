using System.Diagnostics;
using System.Globalization;
using Boreline.Engine.Hosting;
using Boreline.Game;

namespace Boreline.Desktop.Cli;

/// <summary>
/// <c>boreline --headless</c>: runs the started game without a window at a fixed frame time until
/// the level is won, or, given a number of game seconds, until they are up (with autoplay through the
/// levels, without it no later than the win), or until it is asked to quit, then prints a report of one "name: value" line per
/// figure, and the chart of the run when one is asked for.
/// </summary>
internal static class HeadlessLaunch
{
    public static int Run(GameApplication application, LaunchSettings settings)
    {
        var runtime = application.Runtime;
        var statistics = new PlayStatistics();
        var host = new HeadlessHost(runtime, settings.FrameTime);
        var clock = Stopwatch.StartNew();
        statistics.Begin();
        var replay = OfflineReplayRun.Run(host, statistics);
        // --seconds counts play, after the time away.
        var limit = (settings.Seconds ?? double.PositiveInfinity) + (replay.Summary?.SecondsReplayed ?? 0);
        // Only autoplay taps Next level; without a number of seconds a run plays one level.
        var endsWithLevel = settings.Seconds is null || !settings.Autoplay;
        while (runtime.Time.TotalTime < limit && !(statistics.IsWon && endsWithLevel) && !runtime.QuitRequested)
        {
            host.Step();
            statistics.AfterFrame(runtime);
        }
        application.SaveProgress();
        clock.Stop();
        statistics.End(runtime);

        var report = statistics.Report(runtime, clock.Elapsed.TotalSeconds);
        report.AddRange(replay.Report());
        report.Add(("last save", application.SaveProblem is { } problem ? $"not written ({problem})" : "written"));
        foreach (var (name, value) in report)
            Console.Out.WriteLine($"{name}: {value}");
        if (settings.ChartPath is { } chartPath)
        {
            try
            {
                RunChart.Write(chartPath, statistics.Timeline, statistics.Purchases, statistics.Completions);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"boreline: cannot write the chart {chartPath}: {e.Message}");
                return ExitCode.Failed;
            }
        }
        return ExitCode.Done;
    }

    internal static string Number(double value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);
}
