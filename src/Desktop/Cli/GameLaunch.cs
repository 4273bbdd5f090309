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
            Environment = Environment.GetEnvironmentVariable,
        });
        clock?.KeepStamping(application.Runtime);
        application.Start();
        return application;
    }

    private static string? ScreenshotFolderProblem(string path) =>
        FolderCheck.Obstacle(Path.GetDirectoryName(Path.GetFullPath(path))!, create: true);

    private static int Fail(string line, int exitCode)
    {
        Console.Error.WriteLine(line);
        return exitCode;
    }
}
