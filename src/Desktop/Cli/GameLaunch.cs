using Boreline.Desktop.Logging;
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
/// until it ends or is asked to quit, and the record is saved once more. The run holds its data
/// folder (see <see cref="DataFolderLock"/>) before it writes anything there, its log file first.
/// </summary>
internal static class GameLaunch
{
    public static int Run(LaunchSettings settings)
    {
        var place = DataFolderPlace.Find(settings.DataDir, create: true);
        if (place.Problem is not null)
            return Fail(place.Problem, ExitCode.BadInput);
        using var folderLock = DataFolderLock.TryAcquire(place.Folder);
        if (folderLock.Refusal is { } refusal)
        {
            // The player asked for the game: the one already running is what they want to see.
            if (!settings.Headless && folderLock.HolderProcess is { } holder)
                RunningWindow.Raise(holder);
            return Fail(refusal, ExitCode.FolderInUse);
        }
        var sideFiles = new SideFileGate();
        using var runLog = RunLog.Start(place.Folder, sideFiles, settings.Verbose);
        var log = runLog.Log;
        if (folderLock.Problem is { } lockProblem)
            log.Warning($"the data folder cannot be held for this copy of the game ({lockProblem}); a second copy started on it would not be stopped");
        if (settings.ScreenshotPath is { } shot && ScreenshotFolderProblem(shot) is { } shotProblem)
            return Fail($"boreline: cannot write the screenshot {shot}: {shotProblem}", ExitCode.BadInput);
        // The chart is written when the run ends: a place it cannot go is said before the run, not after it.
        if (settings.ChartPath is { } chart && ChartProblem(chart) is { } chartProblem)
            return Fail($"boreline: cannot write the chart {chart}: {chartProblem}", ExitCode.BadInput);
        if (!settings.Headless && WindowLibrary.LoadProblem() is { } libraryProblem)
            return Fail($"boreline: cannot open a window: {libraryProblem}", ExitCode.NoDisplay);
        // Held for the whole run, so the display's server keeps a client while the window opens.
        using var display = settings.Headless ? null : DisplayCheck.Run();
        if (display?.Problem is { } displayProblem)
            return Fail($"boreline: cannot open a window: {displayProblem}", ExitCode.NoDisplay);

        // Declared after the log, so its thread has ended before the log closes.
        using var clock = LastClosedClock.InDataFolder(place.Folder, log, sideFiles);
        GameApplication application;
        try
        {
            application = Start(settings, place.Folder, log, sideFiles, clock);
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
                : new WindowHost(runtime, new WindowRunOptions(settings.ScreenshotPath, settings.ScreenshotFrame, settings.BenchmarkFrames))
                {
                    BeforeLostDisplayExit = () => End(application, clock, runLog, ExitCode.NoDisplay),
                }.Run();
        }
        catch (Exception e)
        {
            // A player who started the game from a menu sees no console: a played window says it in a window of its own.
            var played = !settings.Headless && settings.ScreenshotPath is null && settings.BenchmarkFrames is null;
            var crashed = CrashReport.Handle(e, runtime.DataFolder, SaveRecord, DateTime.UtcNow, Console.Error, played ? CrashNotice.Show : null);
            runLog.Drain();
            return crashed;
        }
        return End(application, clock, runLog, exitCode);
    }

    /// <summary>
    /// The last save and stamp of a run; returns the exit code it ends with: a run whose last save
    /// could not be written does not end as done, whatever else went well.
    /// </summary>
    private static int End(GameApplication application, LastClosedClock clock, RunLog runLog, int exitCode)
    {
        application.SaveProgress();
        clock.Stamp();
        if (application.SaveProblem is { } problem)
        {
            runLog.Log.Error($"the last save could not be written ({problem}); progress since the last save that worked is lost");
            if (exitCode == ExitCode.Done)
                exitCode = ExitCode.NotSaved;
        }
        runLog.Drain();
        return exitCode;
    }

    private static void SaveRecord() =>
        (UserPreferences.instance ?? throw new InvalidOperationException("no record was loaded")).SaveNow();

    /// <summary>
    /// The runtime a window run shows, with its scene loaded. It needs no window, so the window
    /// test builds the same one headless to know what the picture must hold.
    /// </summary>
    internal static GameRuntime CreateWindowRuntime(LaunchSettings settings) =>
        Start(settings, DataFolder.Resolve(settings.DataDir), new Log(), new SideFileGate(), clock: null).Runtime;

    /// <summary>The game of a run, started; with a <paramref name="clock"/> it learns how long it was closed and the clock is kept stamped.</summary>
    private static GameApplication Start(LaunchSettings settings, string dataFolder, Log log, SideFileGate sideFiles, LastClosedClock? clock)
    {
        var application = GameApplication.Create(new GameOptions(dataFolder, log)
        {
            Autoplay = settings.Autoplay,
            SaveKeyOverride = SaveKeyOverride.FromEnvironment(),
            SecondsAway = settings.OfflineSeconds ?? clock?.SecondsAway(),
            SaveInBackground = true,
            Environment = Environment.GetEnvironmentVariable,
            SideFiles = sideFiles,
            TrimsHeap = true,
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
