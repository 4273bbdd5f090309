namespace Boreline.Engine.Time;

/// <summary>
/// The runtime's clock, fed by the host: real frame time in the window, a fixed step headless.
/// Game time is real time multiplied by <see cref="TimeScale"/>.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float physicsStep = 0.02f;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTotalTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Game seconds per real second; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must not be negative");
    }

    /// <summary>Physics step length in game seconds.</summary>
    public float PhysicsStep
    {
        get => physicsStep;
        set => physicsStep = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "physics step must be positive");
    }

    /// <summary>Upper bound of physics steps in one frame, so a slow frame cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 10;

    /// <summary>Physics steps taken since the runtime started.</summary>
    public long PhysicsStepCount { get; internal set; }

    internal void BeginFrame(float realDeltaTime)
    {
        UnscaledDeltaTime = realDeltaTime;
        DeltaTime = realDeltaTime * timeScale;
        TotalTime += DeltaTime;
        UnscaledTotalTime += realDeltaTime;
        FrameCount++;
    }
}
