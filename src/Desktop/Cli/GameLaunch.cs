using Boreline.Desktop.Window;
using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Content;

namespace Boreline.Desktop.Cli;

/// <summary>Starts a game run as the launch settings ask: headless, or in the window.</summary>
internal static class GameLaunch
{
    public static int Run(LaunchSettings settings)
    {
        if (settings.Headless)
            return HeadlessLaunch.Run(settings);
        if (settings.ScreenshotPath is not null && settings.ScreenshotFrame < 1)
            return Fail("--frames must be at least 1");
        if (settings.BenchmarkFrames is < 1)
            return Fail("--benchmark-frames must be at least 1");

        GameRuntime runtime;
        try
        {
            runtime = CreateWindowRuntime(settings);
        }
        catch (ContentException e)
        {
            return Fail($"cannot start: {e.Message}", 1);
        }
        var options = new WindowRunOptions(settings.ScreenshotPath, settings.ScreenshotFrame, settings.BenchmarkFrames);
        using (runtime)
        {
            try
            {
                return new WindowHost(runtime, options).Run();
            }
            finally
            {
                GameApplication.WaitForSaves(runtime);
            }
        }
    }

    /// <summary>
    /// The runtime a window run shows, with its scene loaded. It needs no window, so the window
    /// test builds the same one headless to know what the picture must hold.
    /// </summary>
    internal static GameRuntime CreateWindowRuntime(LaunchSettings settings)
    {
        // Measured and pictured runs keep the console to warnings and errors.
        var interactive = settings.ScreenshotPath is null && settings.BenchmarkFrames is null;
        var application = GameApplication.Create(new GameOptions(DataFolder.Resolve(settings.DataDir), Log.ToConsole(includeInformation: interactive))
        {
            Autoplay = settings.Autoplay,
            SaveKeyOverride = SaveKeyOverride.FromEnvironment(),
            SaveInBackground = true,
        });
        application.Start();
        return application.Runtime;
    }

    private static int Fail(string message, int exitCode = 2)
    {
        Console.Error.WriteLine($"boreline: {message}");
        return exitCode;
    }
}
