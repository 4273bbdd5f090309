using System.Diagnostics;
using System.Globalization;
using Boreline.Engine.Hosting;
using Boreline.Game;

namespace Boreline.Desktop.Cli;

/// <summary>
/// <c>boreline --headless</c>: runs the started game without a window at a fixed frame time for a
/// number of game seconds, until the level is won or until it is asked to quit, then prints a report
/// of one "name: value" line per figure.
/// </summary>
internal static class HeadlessLaunch
{
    public static int Run(GameApplication application, float frameTime, float? seconds)
    {
        var runtime = application.Runtime;
        var statistics = new PlayStatistics();
        var host = new HeadlessHost(runtime, frameTime);
        var clock = Stopwatch.StartNew();
        statistics.Begin();
        var limit = seconds ?? double.PositiveInfinity;
        while (runtime.Time.TotalTime < limit && !statistics.IsWon && !runtime.QuitRequested)
        {
            host.Step();
            statistics.AfterFrame(runtime);
        }
        clock.Stop();
        statistics.End();

        foreach (var (name, value) in statistics.Report(runtime, clock.Elapsed.TotalSeconds))
            Console.Out.WriteLine($"{name}: {value}");
        return ExitCode.Done;
    }

    internal static string Number(double value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);
}
