using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>
/// A timed change of a value. Configure it fluently right after creating it. It is advanced from
/// the first tween update after its creation (the runtime updates tweens once per frame, after
/// the timed routines): game-time tweens by the scaled frame time, real-time ones
/// (<see cref="SetRealTime"/>) by the unscaled frame time. The start value is captured when the
/// tween starts, after its delay. A tween whose target object is destroyed ends quietly, without
/// its completion callback.
/// </summary>
public abstract class Tween
{
    private Action? completed;
    private double time;
    private bool started;
    private TweenState state = TweenState.Playing;

    private protected Tween(SceneObject? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object whose removal ends the tween; none for a free tween.</summary>
    public SceneObject? Target { get; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    public bool IsRealTime { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => state is TweenState.Playing or TweenState.Paused;

    public bool IsComplete => state == TweenState.Completed;

    /// <summary>Seconds from the start to the end of the last loop, delay included; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal Sequence? Owner { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (−1: without end); yoyo loops alternate forward and backward.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Runs once, when the tween has played its last loop (not when it is killed or its target goes).</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && Loops > 0)
        {
            GoTo(TotalDuration);
            Finish();
            return;
        }
        state = TweenState.Killed;
    }

    /// <summary>Puts the target back in the start state, delay included, and pauses the tween there.</summary>
    public void Rewind()
    {
        if (!IsActive)
            return;
        if (started)
            RewindValues();
        time = 0;
        started = false;
        state = TweenState.Paused;
    }

    /// <summary>Advances by <paramref name="deltaTime"/>; false once the tween is over.</summary>
    internal bool Advance(float deltaTime)
    {
        if (state == TweenState.Paused)
            return true;
        if (!IsActive)
            return false;
        if (Target is not null && !Target.IsAlive())
        {
            state = TweenState.Killed;
            return false;
        }
        time += deltaTime;
        GoTo(time);
        if (time >= TotalDuration)
        {
            Finish();
            return false;
        }
        return true;
    }

    /// <summary>Shows the state at <paramref name="at"/> seconds after the tween's start (delay included).</summary>
    internal void GoTo(double at)
    {
        var played = at - Delay;
        if (played < 0)
        {
            if (started)
                Apply(0f);
            return;
        }
        if (!started)
        {
            started = true;
            Capture();
        }
        if (Target is not null && !Target.IsAlive())
            return;
        Apply(ProgressAt(played));
    }

    /// <summary>Puts the values back as they were when the tween started.</summary>
    private protected virtual void RewindValues() => Apply(0f);

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the raw progress <paramref name="progress"/> (0 = start, 1 = end of one loop), before easing.</summary>
    private protected abstract void Apply(float progress);

    private protected float Eased(float progress) => Easing.Evaluate(Ease, progress);

    private float ProgressAt(double played)
    {
        if (Duration <= 0f)
            return EndProgress();
        if (Loops > 0 && played >= (double)Duration * Loops)
            return EndProgress();
        var loop = (long)Math.Floor(played / Duration);
        var fraction = (float)((played - loop * (double)Duration) / Duration);
        return LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - fraction : fraction;
    }

    private float EndProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    /// <summary>Completes a tween that its sequence has played to the end (once).</summary>
    internal void CompleteInSequence()
    {
        if (IsActive)
            Finish();
    }

    private void Finish()
    {
        state = TweenState.Completed;
        completed?.Invoke();
    }

    private enum TweenState
    {
        Playing,
        Paused,
        Completed,
        Killed,
    }
}
