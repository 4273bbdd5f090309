/*
 * Declares the command-line options of a game run and turns their parsed values into one immutable
 * LaunchSettings. AddTo registers the option objects on a command; after parsing, Read looks the
 * values up through those same objects, so its ParseResult has to come from a command that went
 * through AddTo. A new option therefore needs a field, a line in AddTo and a line in Read.
 * HeadlessLaunch takes its frame time, time limit, autoplay and chart path from the result.
 */
using System.CommandLine;

namespace Boreline.Desktop.Cli;

/// <summary>The options of a game run, in the window or headless.</summary>
internal sealed class LaunchOptions
{
    // Ranges that every run can use: a frame time too small to move the game clock, or too large
    // a count, would run for ever; zero or less would end at once.
    private const float MinFrameTime = 0.001f;
    private const float MaxFrameTime = 1f;
    private const float MinSeconds = 0.001f;
    private const float MaxSeconds = 1_000_000f;
    private const int MaxFrames = 1_000_000;
    /// <summary>
    /// Ten years of 365 days, 315,360,000 seconds.
    /// </summary>
    private const double MaxOfflineSeconds = 10 * 365 * 24 * 3600d;

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window at a fixed frame time and print a report" };
    /// <summary>
    /// Null when not given, which HeadlessLaunch treats as no time limit: the run then ends with
    /// the level, even under autoplay. Replayed time is added on top, so 600 after a replay of 120
    /// s stops at 720 s of game time.
    /// </summary>
    private readonly Option<float?> seconds = BoundedNumber.CreateOptional(
        "--seconds", "Game seconds to play headless, after any replay of time away; with --autoplay it plays on through the levels until they are up (default: until the level is won)", MinSeconds, MaxSeconds);
    private readonly Option<float> frameTime = BoundedNumber.Create(
        "--frame-time", "Seconds per frame of a headless run", MinFrameTime, MaxFrameTime, 1f / 60f);
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let a player stand-in press the upgrade buttons" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of frame N (see --frames) and exit" };
    private readonly Option<int> frames = BoundedNumber.Create("--frames", "Frame whose picture --screenshot saves", 1, MaxFrames, 120);
    private readonly Option<string?> chart = new("--chart") { Description = "With --headless: write an SVG chart of the run's income, balance, upgrades, drills, purchases and levels over game time (refused before the run when it cannot be written)" };
    /// <summary>
    /// Zero is a real value here, closed just now; only leaving the option out gives null and keeps
    /// the stored closing time in use.
    /// </summary>
    private readonly Option<double?> offlineSeconds = BoundedNumber.CreateOptional(
        "--offline-seconds", "Start as if the game was closed S seconds ago (replays that time away, up to the stored cap)", 0d, MaxOfflineSeconds);
    private readonly Option<bool> verbose = new("--verbose") { Description = "Echo the whole log to standard error (it always goes to boreline.log in the data folder)" };
    private readonly Option<int?> benchmarkFrames = BoundedNumber.CreateOptional(
        "--benchmark-frames", "Draw N frames with pacing off and print frame-time figures", 1, MaxFrames);
    private readonly Option<string?> recordFrame = new("--record-frame") { Description = "With --benchmark-frames: write what its last measured frame drew besides the walls' cubes to FILE, for minimal-raylib --frame" };

    public void AddTo(Command command)
    {
        command.Options.Add(headless);
        command.Options.Add(seconds);
        command.Options.Add(frameTime);
        command.Options.Add(autoplay);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.Options.Add(benchmarkFrames);
        command.Options.Add(recordFrame);
        command.Options.Add(chart);
        command.Options.Add(offlineSeconds);
        command.Options.Add(verbose);
    }

    /// <summary>
    /// Copies values without checking combinations, so --record-frame is passed on even when
    /// --benchmark-frames is absent. The data folder comes in as an argument because its option is
    /// not among those held here.
    /// </summary>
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
        ChartPath = result.GetValue(chart),
        RecordFramePath = result.GetValue(recordFrame),
        OfflineSeconds = result.GetValue(offlineSeconds),
        Verbose = result.GetValue(verbose),
    };
}

/// <summary>
/// Null marks an option that was not given. ScreenshotFrame has a default of 120, so only
/// ScreenshotPath tells whether a picture was asked for.
/// </summary>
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
    /// <summary>
    /// HeadlessLaunch writes the chart after printing the report, so a failed write still leaves
    /// the figures on standard output but changes the exit code.
    /// </summary>
    public string? ChartPath { get; init; }

    /// <summary>Where a window benchmark writes what its last measured frame drew.</summary>
    public string? RecordFramePath { get; init; }

    /// <summary>Seconds since the game was closed, in place of the stored closing time.</summary>
    public double? OfflineSeconds { get; init; }

    /// <summary>Every log line also goes to standard error.</summary>
    public bool Verbose { get; init; }
}
