using Boreline.Desktop.Window;
using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Content;
using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary>
/// Starts a game run as the launch settings ask, headless or in the window: the places and the
/// display are checked first, then the game is created and started, then the chosen host runs it
/// until it ends or is asked to quit, and the record is saved once more.
/// </summary>
internal static class GameLaunch
{
    public static int Run(LaunchSettings settings)
    {
        var place = DataFolderPlace.Find(settings.DataDir, create: true);
        if (place.Problem is not null)
            return Fail(place.Problem, ExitCode.BadInput);
        if (settings.ScreenshotPath is { } shot && ScreenshotFolderProblem(shot) is { } shotProblem)
            return Fail($"boreline: cannot write the screenshot {shot}: {shotProblem}", ExitCode.BadInput);
        // The chart is written when the run ends: a place it cannot go is said before the run, not after it.
        if (settings.ChartPath is { } chart && ChartProblem(chart) is { } chartProblem)
            return Fail($"boreline: cannot write the chart {chart}: {chartProblem}", ExitCode.BadInput);
        // Held for the whole run, so the display's server keeps a client while the window opens.
        using var display = settings.Headless ? null : DisplayCheck.Run();
        if (display?.Problem is { } displayProblem)
            return Fail($"boreline: cannot open a window: {displayProblem}", ExitCode.NoDisplay);

        var clock = LastClosedClock.InDataFolder(place.Folder);
        GameApplication application;
        try
        {
            application = Start(settings, place.Folder, clock);
        }
        catch (Exception e) when (e is ContentException or SaveFileException)
        {
            return Fail($"boreline: cannot start: {e.Message}", ExitCode.Failed);
        }

        using var runtime = application.Runtime;
        using var quit = new QuitSignals(runtime);
        int exitCode;
        try
        {
            exitCode = settings.Headless
                ? HeadlessLaunch.Run(application, settings)
                : new WindowHost(runtime, new WindowRunOptions(settings.ScreenshotPath, settings.ScreenshotFrame, settings.BenchmarkFrames)).Run();
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, runtime.DataFolder, SaveRecord, DateTime.UtcNow, Console.Error);
        }
        application.SaveProgress();
        clock.Stamp();
        return exitCode;
    }

    private static void SaveRecord() =>
        (UserPreferences.instance ?? throw new InvalidOperationException("no record was loaded")).SaveNow();

    /// <summary>
    /// The runtime a window run shows, with its scene loaded. It needs no window, so the window
    /// test builds the same one headless to know what the picture must hold.
    /// </summary>
    internal static GameRuntime CreateWindowRuntime(LaunchSettings settings) => Start(settings, DataFolder.Resolve(settings.DataDir), clock: null).Runtime;

    /// <summary>The game of a run, started; with a <paramref name="clock"/> it learns how long it was closed and the clock is kept stamped.</summary>
    private static GameApplication Start(LaunchSettings settings, string dataFolder, LastClosedClock? clock)
    {
        // Headless, measured and pictured runs keep the console to warnings and errors.
        var interactive = !settings.Headless && settings.ScreenshotPath is null && settings.BenchmarkFrames is null;
        var application = GameApplication.Create(new GameOptions(dataFolder, Log.ToConsole(includeInformation: interactive))
        {
            Autoplay = settings.Autoplay,
            SaveKeyOverride = SaveKeyOverride.FromEnvironment(),
            SecondsAway = settings.OfflineSeconds ?? clock?.SecondsAway(),
            SaveInBackground = true,
        });
        clock?.KeepStamping(application.Runtime);
        application.Start();
        return application;
    }

    private static string? ScreenshotFolderProblem(string path) =>
        FolderCheck.Obstacle(Path.GetDirectoryName(Path.GetFullPath(path))!, create: true);

    /// <summary>Why a file cannot be written at <paramref name="path"/>, found by opening it (or making it and taking it away again); null when it can.</summary>
    private static string? ChartProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (FolderCheck.Obstacle(Path.GetDirectoryName(full)!, create: true) is { } folderProblem)
            return folderProblem;
        if (Directory.Exists(full))
            return "it is a folder";
        try
        {
            if (File.Exists(full))
            {
                new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
                return null;
            }
            new FileStream(full, FileMode.CreateNew, FileAccess.Write).Dispose();
            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static int Fail(string line, int exitCode)
    {
        Console.Error.WriteLine(line);
        return exitCode;
    }
}
