using System.Diagnostics;
using System.Globalization;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Content;

namespace Boreline.Desktop.Cli;

/// <summary>
/// <c>boreline --headless</c>: runs the game without a window at a fixed frame time for a number of
/// game seconds or until the level is won, then prints a report of one "name: value" line per figure.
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
            application = GameApplication.Create(new GameOptions(DataFolder.Resolve(settings.DataDir), log) { Autoplay = settings.Autoplay, SaveKeyOverride = SaveKeyOverride.FromEnvironment(), SaveInBackground = true });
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
        while (application.Runtime.Time.TotalTime < limit && !statistics.IsWon)
        {
            host.Step();
            statistics.AfterFrame(application.Runtime);
        }
        GameApplication.WaitForSaves(application.Runtime);
        clock.Stop();
        statistics.End();

        var report = statistics.Report(application.Runtime, clock.Elapsed.TotalSeconds);
        foreach (var (name, value) in report)
            Console.Out.WriteLine($"{name}: {value}");
        application.Runtime.Dispose();
        return 0;
    }

    internal static string Number(double value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);
}
