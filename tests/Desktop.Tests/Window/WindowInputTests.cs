using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Boreline.Desktop.Audio;
using Boreline.Desktop.Cli;
using Boreline.Desktop.UI;
using Boreline.Desktop.Window;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game;
using Boreline.Game.Audio;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Milestones;
using Boreline.Game.UI;
using Raylib_cs;

namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// The window host in this process, driven by the X server's own pointer and key events (XTEST)
/// and heard through a sound device that writes down what it is asked to play. Needs Xvfb (see
/// <see cref="VirtualScreen.OpenPrivate"/>) and libXtst; without them it is skipped. Its game has a
/// process-wide state of its own, so it runs beside the other tests; it is the one test that opens a
/// window in this process, which raylib allows once at a time.
/// </summary>
public sealed partial class WindowInputTests : IDisposable
{
    /// <summary>Longest wait for the game to answer one tap; it answers within a few frames.</summary>
    private static readonly TimeSpan AnswerGuard = TimeSpan.FromSeconds(10);

    private const int Taps = 5;
    private const uint KeysymS = 0x73;
    private const uint KeysymO = 0x6f;
    private const uint KeysymEscape = 0xff1b;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-input-test-").FullName;
    private readonly IDisposable isolation = ProcessState.Isolate();

    [SkippableFact]
    public void ClicksAndKeysReleasedWithinOneFrameCountAndAClickedPurchaseIsHeard()
    {
        using var screen = VirtualScreen.OpenPrivate();
        using var input = InputOn(screen);
        using var window = GameRoomOn(screen);
        var probe = window.Probe;

        // A click held for several frames, as a patient player's: the purchase and the button's click reach the output.
        window.ClickOn(input, "DrillButton", TimeSpan.FromMilliseconds(300));
        Assert.True(SpinWait.SpinUntil(() => window.Device.Played.Contains(GameSounds.Purchase), AnswerGuard), "the clicked purchase was never played");
        Assert.Contains(GameSounds.Click, window.Device.Played);

        // Press and release sent at once always fall between two polls of the window's events; the
        // pointer leaves at once too, so only the press tells where the click was.
        for (var i = 1; i <= Taps; i++)
        {
            window.ClickOn(input, GameUILayout.SoundButtonName, TimeSpan.Zero);
            window.MoveTo(input, Probe.OverTheWalls);
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref probe.SoundButtonClicks) >= i, AnswerGuard), $"tap {i} on the speaker was lost");
        }
        for (var i = 1; i <= Taps; i++)
        {
            var mutedBefore = probe.Muted;
            input.Tap(KeysymS, TimeSpan.Zero);
            Assert.True(SpinWait.SpinUntil(() => probe.Muted != mutedBefore, AnswerGuard), $"quick press {i} of S was lost");
        }

        Assert.Equal(0, window.Stop());
        Assert.Equal(Taps, probe.SoundButtonClicks);
    }

    [SkippableFact]
    public void EscapeClosesTheSettingsAndTheProgressCardAndOnlyWithNoCardOpenEndsTheRun()
    {
        using var screen = VirtualScreen.OpenPrivate();
        using var input = InputOn(screen);
        using var window = GameRoomOn(screen);
        var probe = window.Probe;

        input.Tap(KeysymO, TimeSpan.FromMilliseconds(50));
        Assert.True(SpinWait.SpinUntil(() => probe.SettingsOpen, AnswerGuard), "O did not open the settings");
        input.Tap(KeysymEscape, TimeSpan.FromMilliseconds(50));
        Assert.True(SpinWait.SpinUntil(() => !probe.SettingsOpen, AnswerGuard), "Escape did not close the settings");
        Assert.False(window.HasEnded(TimeSpan.FromMilliseconds(500)), "Escape on the settings card ended the run");

        window.ClickOn(input, MilestoneLayout.StatisticsButtonName, TimeSpan.FromMilliseconds(50));
        Assert.True(SpinWait.SpinUntil(() => probe.ProgressOpen, AnswerGuard), "the chart button did not open the progress card");
        input.Tap(KeysymEscape, TimeSpan.FromMilliseconds(50));
        Assert.True(SpinWait.SpinUntil(() => !probe.ProgressOpen, AnswerGuard), "Escape did not close the progress card");
        Assert.False(window.HasEnded(TimeSpan.FromMilliseconds(500)), "Escape on the progress card ended the run");

        input.Tap(KeysymEscape, TimeSpan.FromMilliseconds(50));
        Assert.True(window.HasEnded(AnswerGuard), "Escape with no card open did not end the run");
        Assert.Equal(0, window.Stop());
    }

    /// <summary>Fake input on the screen's display; the test is skipped where there is none.</summary>
    private static FakeInput InputOn(VirtualScreen screen)
    {
        string? problem = null;
        var input = screen.Display is null ? null : FakeInput.Open(screen.Display, out problem);
        if (input is null)
            Skip.Because($"{problem ?? "no Xvfb (apt-get install xvfb)"}");
        return input;
    }

    /// <summary>The game in a window on the screen, its game room up.</summary>
    private WindowRun GameRoomOn(VirtualScreen screen)
    {
        var window = WindowRun.Start(screen.Display!, Path.Combine(folder, "data"));
        if (!window.Probe.Ready.Wait(AnswerGuard))
        {
            window.Dispose();
            Assert.Fail("the game room did not come up");
        }
        return window;
    }

    public void Dispose()
    {
        isolation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A sound device that notes every play it is handed.</summary>
    private sealed class RecordingDevice : ISoundDevice
    {
        public ConcurrentQueue<string> Played { get; } = new();

        public void Play(string clip) => Played.Enqueue(clip);

        public void SetLoopLevel(string loop, float level)
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Looks from inside the game's frames, on the host's thread, at what the test needs: where the
    /// window and the buttons are, the speaker's clicks and the mute.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly ManualResetEventSlim Ready = new();
        /// <summary>A point on the canvas where no button is.</summary>
        public const string OverTheWalls = "(over the walls)";

        /// <summary>Where each button's centre, and <see cref="OverTheWalls"/>, are on the X screen.</summary>
        public readonly ConcurrentDictionary<string, Vector2> PointsOnScreen = new();
        public int SoundButtonClicks;
        private volatile bool muted;
        private volatile bool settingsOpen;
        private volatile bool progressOpen;
        private UIButton? soundButton;

        public bool Muted => muted;

        public bool SettingsOpen => settingsOpen;

        public bool ProgressOpen => progressOpen;

        protected override void OnUpdate()
        {
            var windowAt = Raylib.GetWindowPosition();
            var canvas = CanvasTransform.Fit(new Vector2(Runtime.UI.CanvasWidth, Runtime.UI.CanvasHeight), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            PointsOnScreen[OverTheWalls] = windowAt + canvas.ToScreen(new Vector2(Runtime.UI.CanvasWidth / 2f, Runtime.UI.CanvasHeight * 0.3f));
            foreach (var button in Runtime.FindObjectsOfType<UIButton>())
            {
                if (button.Object.GetComponent<UIRect>() is { } rect)
                    PointsOnScreen[button.Object.Name] = windowAt + canvas.ToScreen(rect.Center);
                if (button.Object.Name == GameUILayout.SoundButtonName && button != soundButton)
                {
                    soundButton = button;
                    button.AddClickHandler(() => Interlocked.Increment(ref SoundButtonClicks));
                }
            }
            muted = Runtime.Audio.Muted;
            settingsOpen = Runtime.FindObjectOfType<UISettingsCard>()?.IsOpen == true;
            progressOpen = Runtime.FindObjectOfType<UIStatisticsCard>()?.IsOpen == true;
            if (soundButton is not null)
                Ready.Set();
        }
    }

    /// <summary>The host running the game in a window on a thread of its own.</summary>
    private sealed partial class WindowRun : IDisposable
    {
        private readonly GameRuntime runtime;
        private readonly Thread thread;
        private int exitCode = -1;

        private WindowRun(GameRuntime runtime, string display)
        {
            this.runtime = runtime;
            var probeObject = runtime.CreateObject("InputTestProbe");
            runtime.Scenes.KeepAcrossLoads(probeObject);
            Probe = probeObject.AddComponent<Probe>();
            var host = new WindowHost(runtime, new WindowRunOptions(), (_, _) => Device);
            thread = new Thread(() =>
            {
                // The window library reads the display from the process's native environment, which .NET's copy leaves alone.
                SetNativeEnvironment("DISPLAY", display, 1);
                try
                {
                    exitCode = host.Run();
                }
                finally
                {
                    if (Environment.GetEnvironmentVariable("DISPLAY") is { } own)
                        SetNativeEnvironment("DISPLAY", own, 1);
                    else
                        RemoveNativeEnvironment("DISPLAY");
                }
            });
        }

        public Probe Probe { get; }
        public RecordingDevice Device { get; } = new();

        public static WindowRun Start(string display, string dataFolder)
        {
            var settings = new LaunchSettings(
                Headless: false, Seconds: null, FrameTime: WindowRunOptions.FixedFrameTime, Autoplay: false, ScreenshotPath: null,
                ScreenshotFrame: 0, BenchmarkFrames: null, DataDir: dataFolder);
            var run = new WindowRun(GameLaunch.CreateWindowRuntime(settings), display);
            run.thread.Start();
            return run;
        }

        public void ClickOn(FakeInput input, string button, TimeSpan held)
        {
            MoveTo(input, button);
            // The window learns where the pointer went before the press comes.
            Thread.Sleep(50);
            input.Click(held);
        }

        public void MoveTo(FakeInput input, string point)
        {
            Assert.True(Probe.PointsOnScreen.TryGetValue(point, out var at), $"no point '{point}'");
            input.MoveTo((int)at.X, (int)at.Y);
        }

        /// <summary>Whether the run ends within <paramref name="patience"/>.</summary>
        public bool HasEnded(TimeSpan patience) => thread.Join(patience);

        public int Stop()
        {
            runtime.Quit();
            Assert.True(thread.Join(AnswerGuard), "the window did not close");
            return exitCode;
        }

        public void Dispose()
        {
            if (thread.IsAlive)
                Stop();
            GameApplication.WaitForSaves(runtime);
            runtime.Dispose();
        }

        [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int SetNativeEnvironment(string name, string value, int overwrite);

        [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int RemoveNativeEnvironment(string name);
    }
}
