using Boreline.Desktop.Demo;
using Boreline.Desktop.Window;
using Boreline.Engine;
using Boreline.Engine.Platform;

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

        var options = new WindowRunOptions(settings.ScreenshotPath, settings.ScreenshotFrame, settings.BenchmarkFrames);
        return new WindowHost(CreateWindowRuntime(settings), options).Run();
    }

    /// <summary>
    /// The runtime a window run shows, with its scene loaded. It needs no window, so the window
    /// test builds the same one headless to know what the picture must hold.
    /// </summary>
    internal static GameRuntime CreateWindowRuntime(LaunchSettings settings)
    {
        var runtime = new GameRuntime(new RuntimeServices
        {
            Log = Log.ToConsole(),
            DataFolder = DataFolder.Resolve(settings.DataDir),
        });
        DemoScene.Load(runtime);
        return runtime;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"boreline: {message}");
        return 2;
    }
}
