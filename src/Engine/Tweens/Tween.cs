namespace Boreline.Engine.Tweens;

/// <summary>
/// A timed change of a value. Configure it fluently right after creating it; it starts on the
/// next tween update. Game-time tweens advance by scaled frame time, real-time ones
/// (<see cref="SetRealTime"/>) by unscaled time. A tween whose target object is destroyed ends
/// quietly, without its completion callback.
/// </summary>
public abstract class Tween
{
    public Tween SetEase(Ease ease) => throw new NotImplementedException();
    public Tween SetDelay(float seconds) => throw new NotImplementedException();

    /// <summary>Plays the tween <paramref name="loops"/> times (−1: without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => throw new NotImplementedException();
    public Tween SetRealTime(bool realTime = true) => throw new NotImplementedException();
    public Tween OnComplete(Action callback) => throw new NotImplementedException();

    public bool IsActive => throw new NotImplementedException();
    public bool IsComplete => throw new NotImplementedException();

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();

    /// <summary>Puts the target back in the start state, delay included, and pauses there.</summary>
    public void Rewind() => throw new NotImplementedException();
}
