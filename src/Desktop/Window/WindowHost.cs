using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Boreline.Desktop.Audio;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Diagnostics;
using Boreline.Desktop.Rendering;
using Boreline.Desktop.Rendering.Particles;
using Boreline.Desktop.UI;
using Boreline.Engine;
using Boreline.Engine.Audio;
using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Runs a runtime that already holds its scene in a raylib window. Each frame: input is fed to
/// the runtime, <see cref="GameRuntime.RunFrame"/> runs with the real frame time (clamped to
/// <see cref="MaxFrameTime"/>), the scene and the UI are drawn, then <see cref="GameRuntime.EndFrame"/>
/// runs, and the frame's sounds play. Closing the window, Escape or <see cref="GameRuntime.QuitRequested"/>
/// end the run. An interactive run also opens the sound device (raylib's unless another is given),
/// puts the window where it stood last time, toggles fullscreen on F11 or Alt+Enter and draws fewer
/// frames in the background.
/// </summary>
internal sealed class WindowHost(GameRuntime runtime, WindowRunOptions options, Func<SoundBoard, Log, ISoundDevice>? openSound = null)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Boreline";

    /// <summary>
    /// Longest frame the game is told about, so a stall does not jump the game ahead; above the
    /// length of a background frame, so the game keeps its pace there.
    /// </summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>
    /// Real time spent on undrawn frames before each drawn one while the game runs ahead: most of the
    /// time goes to the game, and the window still answers and shows the progress some 20 times a second.
    /// </summary>
    private static readonly TimeSpan RunAheadBudget = TimeSpan.FromMilliseconds(40);

    /// <summary>Frames drawn before a benchmark starts measuring (first draws compile and upload).</summary>
    private const int BenchmarkWarmUp = 30;

    private readonly SceneSnapshot snapshot = new();
    private readonly ParticleSimulator particles = new();
    private readonly WindowInput input = new();
    private readonly FramePacing pacing = new();
    private readonly FullscreenToggle fullscreen = new();
    private readonly List<Rectangle> covered = [];
    private SceneRenderer? scene;
    private UIRenderer? ui;
    private AudioOutput? audio;
    private PlacementMemory? placement;

    /// <summary>
    /// Run when the X server goes away mid-play, after the window's settings are stored: saves and
    /// returns the exit code; the process then ends (see <see cref="LostDisplay"/>).
    /// </summary>
    public Func<int>? BeforeLostDisplayExit { get; init; }

    /// <summary>
    /// Opens the window, runs until the run ends and closes it; returns the process exit code. The
    /// caller has checked the display (see <see cref="DisplayCheck"/>) and saves after the run.
    /// </summary>
    public int Run()
    {
        LostDisplay.Install(() =>
        {
            placement?.StoreTracked();
            return BeforeLostDisplayExit?.Invoke() ?? ExitCode.NoDisplay;
        });
        RaylibLog.RouteTo(runtime.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without AlwaysRunWindow raylib stops the whole loop while the window is minimised.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("boreline: cannot open a window: raylib could not create it");
            return ExitCode.NoDisplay;
        }
        try
        {
            Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
            // Escape is the game's while a card it closes is open; otherwise it ends the run (see WindowInput).
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Apply();
            input.TapPresses();
            if (options.IsInteractive)
            {
                placement = new PlacementMemory(runtime.Settings, (DefaultWidth, DefaultHeight), (DefaultWidth / 3, DefaultHeight / 3));
                placement.Restore();
                fullscreen.Begin(runtime.Display);
                audio = new AudioOutput(runtime.Audio, (openSound ?? RaylibSoundDevice.Open)(runtime.Audio, runtime.Log));
            }
            scene = new SceneRenderer();
            ui = new UIRenderer(runtime.Log);
            return options.BenchmarkFrames is { } frames ? RunBenchmark(frames) : RunFrames();
        }
        finally
        {
            placement?.Store();
            audio?.Dispose();
            ui?.Dispose();
            scene?.Dispose();
            PointerPressTap.Remove();
            Raylib.CloseWindow();
        }
    }

    private int RunFrames()
    {
        if (!options.IsInteractive)
            pacing.TurnOff();
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (options.IsInteractive)
            {
                placement!.Track();
                pacing.Apply(runtime.Display, BackgroundPacing.IsInBackground());
            }
            // Nothing of a minimised window is seen: the game runs on, only the drawing is left out.
            var seen = !options.IsInteractive || !Raylib.IsWindowMinimized();
            if (runtime.FastForward.IsOn)
            {
                RunAhead();
                StepFrame(runtime.FastForward.IsOn ? runtime.FastForward.FrameTime : WindowRunOptions.FixedFrameTime, seen);
            }
            else
            {
                StepFrame(options.IsInteractive ? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime) : WindowRunOptions.FixedFrameTime, seen);
            }
            audio?.Update();
            if (options.IsInteractive)
                fullscreen.Update(input, runtime.Display, runtime.Settings);
            frame++;
            if (options.ScreenshotPath is { } path && frame == options.ScreenshotFrame)
                return SaveScreenshot(path);
        }
        if (options.ScreenshotPath is null)
            return ExitCode.Done;
        Console.Error.WriteLine($"boreline: the run ended at frame {frame}, before frame {options.ScreenshotFrame}; no screenshot was saved");
        return ExitCode.Failed;
    }

    private int RunBenchmark(int frames)
    {
        pacing.TurnOff();
        var statistics = new FrameStatistics(frames);
        var instances = new InstanceStatistics(frames);
        using var happenings = new FrameHappenings();
        var recording = options.RecordFramePath is null ? null : new FrameRecording();
        var last = BenchmarkWarmUp + frames - 1;
        for (var i = 0; i < BenchmarkWarmUp + frames && !Raylib.WindowShouldClose() && !runtime.QuitRequested; i++)
        {
            // Only the last frame is recorded, so the others are measured as an unrecorded run's.
            if (i == last)
                scene!.Recording = ui!.Recording = recording;
            var start = Stopwatch.GetTimestamp();
            var cost = StepFrame(WindowRunOptions.FixedFrameTime);
            var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var eventful = happenings.TakeFrame(runtime);
            if (i < BenchmarkWarmUp)
                continue;
            statistics.Add(total, cost.UpdateMs, cost.DrawMs, cost.UpdateBytes, cost.DrawBytes, eventful);
            instances.Add(scene!.DrawnCubes, scene.DrawnInstances, scene.CulledInstances);
        }
        statistics.Print(Console.Out, string.Create(
            CultureInfo.InvariantCulture,
            $"boreline benchmark: {statistics.Count} frames after {BenchmarkWarmUp} warm-up, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, "
            + $"pacing off, {WindowRunOptions.FixedFrameTime:F4} s of game time per frame; last frame: {snapshot.MeshCount} meshes, "
            + $"{particles.ParticleCount} particles, {scene!.DrawCalls} instanced draws, {snapshot.UIElements.Count} UI elements, {ui!.CachedSprites} sprites held as pictures"));
        instances.Print(Console.Out);
        return recording is null ? ExitCode.Done : WriteRecording(recording, last + 1);
    }

    private int WriteRecording(FrameRecording recording, int frame)
    {
        var path = Path.GetFullPath(options.RecordFramePath!);
        if (scene!.Recording is null)
        {
            Console.Error.WriteLine($"boreline: the run ended before frame {frame}; no frame was recorded");
            return ExitCode.Failed;
        }
        try
        {
            recording.WriteTo(path, frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boreline: could not write the recorded frame {path}: {e.Message}");
            return ExitCode.Failed;
        }
        Console.WriteLine($"recorded frame {frame}: {path}");
        return ExitCode.Done;
    }

    /// <summary>The game's own frames, undrawn, for <see cref="RunAheadBudget"/> or until it stops running ahead.</summary>
    private void RunAhead()
    {
        var start = Stopwatch.GetTimestamp();
        while (runtime.FastForward.IsOn && Stopwatch.GetElapsedTime(start) < RunAheadBudget)
        {
            runtime.RunFrame(runtime.FastForward.FrameTime);
            runtime.EndFrame();
        }
    }

    /// <summary>
    /// One frame, drawn only when <paramref name="seen"/>; returns the milliseconds spent and managed
    /// bytes allocated in the game's update and in drawing.
    /// </summary>
    private FrameCost StepFrame(float frameTime, bool seen = true)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var canvas = CanvasTransform.Fit(new Vector2(runtime.UI.CanvasWidth, runtime.UI.CanvasHeight), screen);
        input.Feed(runtime, canvas);

        var bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        runtime.RunFrame(frameTime);
        var updated = Stopwatch.GetTimestamp();
        var bytesUpdated = GC.GetAllocatedBytesForCurrentThread();

        Raylib.BeginDrawing();
        if (seen)
        {
            snapshot.Capture(runtime);
            particles.Update(snapshot.Effects, runtime.Time.DeltaTime, runtime.Display.ReducedMotion);
            particles.AddInstances(snapshot.Queue);
            ui!.FindOpaqueAreas(snapshot, canvas, covered);
            scene!.Draw(snapshot, (int)screen.X, (int)screen.Y, covered, canvas.Scale * runtime.UI.CanvasHeight);
            ui!.Draw(snapshot, canvas, input.Pointer, input.PointerHeld);
        }
        // Ending the frame also takes the window's events and keeps the frame cap.
        Raylib.EndDrawing();
        var drawn = Stopwatch.GetTimestamp();
        var bytesDrawn = GC.GetAllocatedBytesForCurrentThread();

        runtime.EndFrame();
        var ended = Stopwatch.GetTimestamp();
        var bytesEnded = GC.GetAllocatedBytesForCurrentThread();
        var update = Stopwatch.GetElapsedTime(start, updated) + Stopwatch.GetElapsedTime(drawn, ended);
        return new FrameCost(
            update.TotalMilliseconds,
            Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds,
            bytesUpdated - bytesAtStart + (bytesEnded - bytesDrawn),
            bytesDrawn - bytesUpdated);
    }

    private int SaveScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boreline: could not write the screenshot {fullPath}: {e.Message}");
            return ExitCode.Failed;
        }
        var image = Raylib.LoadImageFromScreen();
        // Translucent UI leaves alpha below one in the frame buffer; the picture is of an opaque window.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                Console.Error.WriteLine($"boreline: could not write the screenshot {fullPath}");
                return ExitCode.Failed;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Console.WriteLine($"screenshot of frame {options.ScreenshotFrame}: {fullPath}");
        return ExitCode.Done;
    }

    private readonly record struct FrameCost(double UpdateMs, double DrawMs, long UpdateBytes, long DrawBytes);
}
