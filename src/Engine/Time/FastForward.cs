namespace Boreline.Engine.Time;

/// <summary>
/// A wish of the game to run ahead of real time, such as replaying time in which nobody watched.
/// While it is on, hosts step frames of <see cref="FrameTime"/> seconds one after the other as fast
/// as they can, drawing only now and then, and the runtime takes no key presses: nobody is at the
/// keyboard in the time being replayed. Pointer presses still reach the UI, so a control can end it.
/// </summary>
public sealed class FastForward
{
    public bool IsOn { get; private set; }

    /// <summary>Seconds each frame advances while <see cref="IsOn"/>.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Turns it on, or changes the frame time of the next frames.</summary>
    public void Run(float frameTime)
    {
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime), "a frame must advance time");
        FrameTime = frameTime;
        IsOn = true;
    }

    public void Stop()
    {
        IsOn = false;
        FrameTime = 0f;
    }
}
