using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>
/// A timed change of a value, made by <see cref="TweenRunner"/>. Configure it fluently right
/// after creating it: its loops cannot change once it has been updated or put in a sequence.
/// <para>Timing. The runtime updates tweens once per frame, after the timed routines and before
/// deferred destruction. A tween starts at the first update after its creation, and its clock
/// counts the frames after the one in which it was created (the rule of a routine's wait), so a
/// tween of d seconds and a wait of d seconds begun together end in the same frame. Game-time
/// tweens advance by the scaled frame time, real-time ones (<see cref="SetRealTime"/>) by the
/// unscaled frame time. Start values are read when the tween starts.</para>
/// <para>End. A tween ends when it completes (<see cref="OnComplete"/> callbacks run, in the
/// order the tweens were created), when it is killed, or quietly — without completion — at the
/// first update after its target object has been destroyed.</para>
/// </summary>
public abstract class Tween
{
    private const double NotShown = -1;

    private Action? completed;
    private TweenState state = TweenState.Active;
    private bool paused;
    private bool started;
    private double elapsed;
    private double position = NotShown;
    private long currentLoop;

    private protected Tween(SceneObject? target, float duration)
    {
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must not be negative");
        Target = target;
        LoopLength = duration;
    }

    /// <summary>The object whose removal ends the tween; none for a free tween.</summary>
    public SceneObject? Target { get; }

    /// <summary>Number of loops; −1 without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The curve of each loop; <see cref="Ease.Default"/> unless set (a sequence: <see cref="Ease.Linear"/>).</summary>
    public Ease Ease { get; private set; } = Ease.Default;

    public bool IsRealTime { get; private set; }

    /// <summary>Seconds from the creation to the end of the last loop; infinity for endless loops.</summary>
    public double TotalDuration => LoopLength <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : LoopLength * Loops;

    /// <summary>From creation until the tween completes, is killed or ends with its target. A rewound tween stays active, paused.</summary>
    public bool IsActive => state == TweenState.Active;

    /// <summary>The tween played to its end (or was killed with completion).</summary>
    public bool IsComplete => state == TweenState.Completed;

    internal Sequence? Owner { get; set; }

    /// <summary>The runner that updates the tween; set when it is made.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>The tween is in its runner's list; it leaves the list once it has ended or joined a sequence.</summary>
    internal bool IsListed { get; set; }

    /// <summary>The frame count at creation: the tween's clock counts the frames after it.</summary>
    internal long CreatedInFrame { get; set; }

    /// <summary>The tween has been shown or placed, so its timeline is fixed.</summary>
    internal bool IsLocked => Owner is not null || position != NotShown;

    internal bool IsAtEnd => position >= TotalDuration;

    /// <summary>Seconds of one loop; a sequence grows it as it is built.</summary>
    private protected double LoopLength { get; set; }

    /// <summary>True when the top-level tween was killed, completed or paused while this one was being shown.</summary>
    private protected bool IsInterrupted
    {
        get
        {
            var root = this;
            while (root.Owner is not null)
                root = root.Owner;
            return root.state != TweenState.Active || root.paused;
        }
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times (−1: without end). Restart loops begin
    /// again from the start values; yoyo loops alternate forward and backward, so an even count
    /// ends exactly on the start values.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be positive, or −1 for endless");
        EnsureOpen();
        Loops = loops;
        LoopType = type;
        return this;
    }

    /// <summary>Advances by unscaled frame time, unaffected by the time scale. Inside a sequence the sequence's clock counts.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>
    /// Runs when the tween has played its last loop, or at <see cref="Kill"/> with completion;
    /// never when it is killed otherwise or its target goes. A tween inside a sequence calls it
    /// each time the sequence plays it through to its end.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end
    /// (endless loops: the end of the current loop), running the callbacks a sequence passes on
    /// the way, and then its completion; a tween whose target is gone just stops. Tweens inside a
    /// sequence are stopped through their sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        EnsureTopLevel();
        if (!complete || !TargetsAlive())
        {
            End(TweenState.Killed);
            return;
        }
        paused = false;
        if (double.IsPositiveInfinity(TotalDuration))
        {
            if (!started)
                GoTo(0);
            if (IsActive)
                ShowLoop(currentLoop, LoopLength);
        }
        else
        {
            GoTo(TotalDuration);
        }
        if (IsActive)
            Complete();
    }

    /// <summary>
    /// Puts the target back in the state it had when the tween started and pauses there. A tween
    /// inside a sequence is rewound through its sequence.
    /// </summary>
    public void Rewind()
    {
        if (!IsActive)
            return;
        EnsureTopLevel();
        ResetToStart();
        elapsed = 0;
        paused = true;
    }

    /// <summary>
    /// Plays the tween again from the beginning as if it had just been made, its start values read anew when it starts; one that has ended (completed, killed) is taken up again.
    /// A tween built once and restarted at each use costs nothing per use. A tween inside a
    /// sequence is restarted through its sequence.
    /// </summary>
    public void Restart()
    {
        EnsureTopLevel();
        if (!TargetsAlive())
            throw new InvalidOperationException("a tween whose target is gone cannot be restarted");
        ResetToFresh();
        Runner!.TakeUp(this);
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(long frame, float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (!TargetsAlive())
        {
            End(TweenState.Killed);
            return;
        }
        if (paused)
            return;
        if (frame != CreatedInFrame)
            elapsed += IsRealTime ? unscaledDeltaTime : scaledDeltaTime;
        GoTo(elapsed);
        if (IsActive && !paused && elapsed >= TotalDuration)
            Complete();
    }

    /// <summary>
    /// Shows the state at <paramref name="at"/> seconds of the timeline (clamped to its length). Nothing happens when that is the state already shown.
    /// </summary>
    internal void GoTo(double at)
    {
        var total = TotalDuration;
        var atEnd = at >= total;
        at = atEnd ? total : Math.Max(0, at);
        if (at == position)
            return;
        position = at;
        if (!started)
        {
            started = true;
            currentLoop = 0;
            Capture();
        }
        var (loop, local) = atEnd ? (Loops > 0 ? Loops - 1 : 0, LoopLength) : Split(at);
        // Loops passed since the last frame are played to their ends, so sequences run all their callbacks.
        while (currentLoop < loop)
        {
            ShowLoop(currentLoop, LoopLength);
            if (IsInterrupted)
                return;
            currentLoop++;
        }
        currentLoop = loop;
        ShowLoop(loop, local);
    }

    /// <summary>Shows the start values again if the tween has started and is elsewhere.</summary>
    internal void ResetToStart()
    {
        if (!started || position == 0)
            return;
        position = 0;
        currentLoop = 0;
        ShowStart();
    }

    internal void RaiseCompleted() => completed?.Invoke();

    /// <summary>Back to the state of a tween just built: active, not started, nothing shown.</summary>
    internal virtual void ResetToFresh()
    {
        state = TweenState.Active;
        paused = false;
        started = false;
        elapsed = 0;
        position = NotShown;
        currentLoop = 0;
    }

    /// <summary>Every object the tween writes to is still there.</summary>
    internal virtual bool TargetsAlive() => Target is null || Target.IsAlive();

    /// <summary>Ends the tween for good, without callbacks.</summary>
    internal virtual void End(TweenState final) => state = final;

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Shows time <paramref name="time"/> (0 to <see cref="LoopLength"/>, already turned for a backward loop) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Show(long loop, double time, bool forward);

    /// <summary>Puts the captured start values back.</summary>
    private protected abstract void ShowStart();

    /// <summary>Eased progress 0–1 of a loop at <paramref name="time"/>; a loop of no length is at its end going forward.</summary>
    private protected float EasedProgress(double time, bool forward)
    {
        var progress = LoopLength > 0 ? (float)(time / LoopLength) : forward ? 1f : 0f;
        return Easing.Evaluate(Ease, progress);
    }

    private void ShowLoop(long loop, double local)
    {
        var forward = LoopType == LoopType.Restart || loop % 2 == 0;
        Show(loop, forward ? local : LoopLength - local, forward);
    }

    private (long Loop, double Local) Split(double played)
    {
        var loop = (long)Math.Floor(played / LoopLength);
        if (Loops > 0 && loop >= Loops)
            return (Loops - 1, LoopLength);
        return (loop, Math.Clamp(played - loop * LoopLength, 0, LoopLength));
    }

    private void Complete()
    {
        End(TweenState.Completed);
        completed?.Invoke();
    }

    private void EnsureOpen()
    {
        if (IsLocked)
            throw new InvalidOperationException("set a tween's loops right after creating it, before it runs or joins a sequence");
    }

    private void EnsureTopLevel()
    {
        if (Owner is not null)
            throw new InvalidOperationException("a tween inside a sequence is driven by the sequence; rewind or kill the sequence");
    }

    internal enum TweenState
    {
        Active,
        Completed,
        Killed,
    }
}
