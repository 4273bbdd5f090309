using System.CommandLine;

namespace Boreline.Desktop.Cli;

/// <summary>The options of a game run, in the window or headless.</summary>
internal sealed class LaunchOptions
{
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window at a fixed frame time and print a report" };
    private readonly Option<float?> seconds = new("--seconds") { Description = "Game seconds to play headless, after any replay of time away (default: until the level is won)" };
    private readonly Option<float> frameTime = new("--frame-time") { Description = "Seconds per frame of a headless run", DefaultValueFactory = _ => 1f / 60f };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let a player stand-in press the upgrade buttons" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of frame N (see --frames) and exit" };
    private readonly Option<int> frames = new("--frames") { Description = "Frame whose picture --screenshot saves", DefaultValueFactory = _ => 120 };
    private readonly Option<double?> offlineSeconds = new("--offline-seconds") { Description = "Start as if the game was closed S seconds ago (replays that time away, up to the stored cap)" };
    private readonly Option<int?> benchmarkFrames = new("--benchmark-frames") { Description = "Draw N frames with pacing off and print frame-time figures" };

    public void AddTo(Command command)
    {
        command.Options.Add(headless);
        command.Options.Add(seconds);
        command.Options.Add(frameTime);
        command.Options.Add(autoplay);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.Options.Add(benchmarkFrames);
        command.Options.Add(offlineSeconds);
    }

    public LaunchSettings Read(ParseResult result, string? dataDir) => new(
        Headless: result.GetValue(headless),
        Seconds: result.GetValue(seconds),
        FrameTime: result.GetValue(frameTime),
        Autoplay: result.GetValue(autoplay),
        ScreenshotPath: result.GetValue(screenshot),
        ScreenshotFrame: result.GetValue(frames),
        BenchmarkFrames: result.GetValue(benchmarkFrames),
        DataDir: dataDir)
    {
        OfflineSeconds = result.GetValue(offlineSeconds),
    };
}

internal sealed record LaunchSettings(
    bool Headless,
    float? Seconds,
    float FrameTime,
    bool Autoplay,
    string? ScreenshotPath,
    int ScreenshotFrame,
    int? BenchmarkFrames,
    string? DataDir)
{
    /// <summary>Seconds since the game was closed, in place of the stored closing time.</summary>
    public double? OfflineSeconds { get; init; }
}
