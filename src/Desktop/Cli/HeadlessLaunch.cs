using System.Diagnostics;
using System.Globalization;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Content;

namespace Boreline.Desktop.Cli;

/// <summary>
/// <c>boreline --headless</c>: runs the game without a window at a fixed frame time for a number of
/// game seconds or until the level is won (with autoplay, through the levels until the seconds are up), then prints a report of one "name: value" line per figure.
/// </summary>
internal static class HeadlessLaunch
{
    public static int Run(LaunchSettings settings)
    {
        if (settings.FrameTime is not (> 0f and <= 1f))
        {
            Console.Error.WriteLine("--frame-time must be more than 0 and at most 1 second");
            return 2;
        }
        if (settings.Seconds is <= 0f)
        {
            Console.Error.WriteLine("--seconds must be more than 0");
            return 2;
        }

        var log = Log.ToConsole(includeInformation: false);
        GameApplication application;
        try
        {
            application = GameApplication.Create(new GameOptions(DataFolder.Resolve(settings.DataDir), log) { Autoplay = settings.Autoplay });
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"cannot start: {e.Message}");
            return 1;
        }

        var statistics = new PlayStatistics();
        var host = new HeadlessHost(application.Runtime, settings.FrameTime);
        var clock = Stopwatch.StartNew();
        statistics.Begin();
        application.Start();
        var limit = settings.Seconds ?? float.PositiveInfinity;
        while (application.Runtime.Time.TotalTime < limit && !(statistics.IsWon && !settings.Autoplay))
        {
            host.Step();
            statistics.AfterFrame(application.Runtime);
        }
        clock.Stop();
        statistics.End(application.Runtime);

        var report = statistics.Report(application.Runtime, clock.Elapsed.TotalSeconds);
        foreach (var (name, value) in report)
            Console.Out.WriteLine($"{name}: {value}");
        if (settings.ChartPath is { } chart)
        {
            try
            {
                RunChart.Write(chart, statistics.Timeline, statistics.Completions);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot write the chart {chart}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    internal static string Number(double value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);
}
