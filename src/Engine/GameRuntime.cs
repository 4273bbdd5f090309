using Boreline.Engine.Audio;
using Boreline.Engine.Input;
using Boreline.Engine.Physics;
using Boreline.Engine.Platform;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Engine.Time;
using Boreline.Engine.Tweens;
using Boreline.Engine.UI;

namespace Boreline.Engine;

/// <summary>
/// Owns the loaded scenes and steps them. One frame (<see cref="RunFrame"/>) runs, in order:
/// <list type="number">
/// <item>a scene load requested in the previous frame;</item>
/// <item>the input snapshot (keys and pointer presses queued by the host since the last frame);</item>
/// <item>physics: scaled time is accumulated and, for each whole step, per-physics-step calls,
/// one physics step and the contact begin/end calls;</item>
/// <item>start calls of components that have not started;</item>
/// <item>per-frame calls;</item>
/// <item>timed routines waiting for a frame, game-time or real-time seconds, or a condition;</item>
/// <item>tweens (game-time ones by scaled time, real-time ones by unscaled time);</item>
/// <item>deferred destruction.</item>
/// </list>
/// The host draws after that and then calls <see cref="EndFrame"/>, which resumes routines
/// waiting for the end of the frame. Objects are created, destroyed and found through the members
/// in GameRuntime.Objects.cs; the components' calls are made by <see cref="ComponentLifeCycle"/>.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private float physicsAccumulator;
    private readonly HeapTrim? heapTrim;
    private bool disposed;

    // A quit may be asked for from a signal handler's thread.
    private bool quitRequested;

    public GameRuntime(RuntimeServices? services = null)
    {
        services ??= new RuntimeServices();
        Log = services.Log;
        Resources = services.Resources;
        Settings = services.Settings;
        DataFolder = services.DataFolder;
        SideFiles = services.SideFiles;
        WritesInBackground = services.WritesInBackground;
        heapTrim = services.TrimsHeap ? new HeapTrim() : null;
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld();
        UI = new UISystem(this);
        Audio = new SoundBoard(() => Time.UnscaledTotalTime);
        LifeCycle = new ComponentLifeCycle(Routines);
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UISystem UI { get; }
    public Log Log { get; }
    public ResourceStore Resources { get; }
    public KeyValueSettings Settings { get; }

    /// <summary>The persistent data folder (save file, settings, analytics).</summary>
    public string DataFolder { get; }

    /// <summary>Shut while saves fail for want of space; the files beside the save then write nothing.</summary>
    public SideFileGate SideFiles { get; }

    /// <summary>Files the game keeps are written by a thread of their own (see <see cref="RuntimeServices.WritesInBackground"/>).</summary>
    public bool WritesInBackground { get; }

    /// <summary>Frame pacing wishes of the game; the window host honours them.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The game's sounds and the plays asked for since the host last read them; a host with an audio device plays them.</summary>
    public SoundBoard Audio { get; }

    /// <summary>The game's wish to run ahead of real time; hosts honour it (see <see cref="Time.FastForward"/>).</summary>
    public FastForward FastForward { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    internal ComponentLifeCycle LifeCycle { get; }

    public void Quit() => Volatile.Write(ref quitRequested, true);

    /// <summary>Runs one frame up to and including deferred destruction.</summary>
    public void RunFrame(float realDeltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Scenes.PerformPendingLoad();
        // A scene load, now or since the last frame, removes objects at once.
        LifeCycle.Sweep();
        Input.TakeSnapshot(takeKeys: !FastForward.IsOn);
        Time.BeginFrame(realDeltaTime);
        StepPhysics();
        LifeCycle.RunStarts();
        LifeCycle.RunUpdates();
        Routines.ResumeFrameWaits();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        RemoveMarkedObjects();
        LifeCycle.Sweep();
        heapTrim?.AfterFrame();
    }

    /// <summary>Ends the frame after drawing: routines waiting for the end of the frame resume.</summary>
    public void EndFrame() => Routines.ResumeEndOfFrameWaits();

    /// <summary>Gives back the physics simulation's native memory; the runtime runs no more frames.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Physics.ReleaseSimulation();
    }

    private void StepPhysics()
    {
        physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (physicsAccumulator >= Time.PhysicsStep)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0f;
                break;
            }
            physicsAccumulator -= Time.PhysicsStep;
            steps++;
            Time.PhysicsStepCount++;
            LifeCycle.RunPhysicsSteps();
            Physics.Step(Time.PhysicsStep);
        }
    }
}
