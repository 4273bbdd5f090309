namespace Boreline.Engine.Tweens;

/// <summary>
/// Tweens on one timeline. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts one together with the last appended tween or interval,
/// <see cref="AppendInterval"/> waits and <see cref="AppendCallback"/> calls back when the
/// timeline passes that point going forward. Build it right after creating it: it cannot change
/// once it has been updated. The sequence alone drives its tweens, by its own clock (game or real
/// time), delay and loops; theirs count inside it. Its own ease, linear unless set, bends the
/// whole timeline. It ends quietly as soon as the target of any of its tweens has been destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Placed> tweens = [];
    private readonly List<Callback> callbacks = [];
    private double lastAppendedAt;
    private long shownLoop = -1;
    private double callbacksPassed;

    internal Sequence()
        : base(null, 0f) => SetEase(Ease.Linear);

    /// <summary>Places <paramref name="tween"/> (fresh, not yet run) after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        EnsureOpen(tween);
        lastAppendedAt = LoopLength;
        Place(tween, LoopLength);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start together with the last appended tween or interval.</summary>
    public Sequence Join(Tween tween)
    {
        EnsureOpen(tween);
        Place(tween, lastAppendedAt);
        return this;
    }

    /// <summary>Appends <paramref name="seconds"/> of waiting.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval must not be negative");
        EnsureOpen(null);
        lastAppendedAt = LoopLength;
        LoopLength += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes the current end going forward.</summary>
    public Sequence AppendCallback(Action callback)
    {
        EnsureOpen(null);
        callbacks.Add(new Callback(LoopLength, callback));
        return this;
    }

    internal override bool TargetsAlive()
    {
        foreach (var placed in tweens)
        {
            if (!placed.Tween.TargetsAlive())
                return false;
        }
        return true;
    }

    internal override void End(TweenState final)
    {
        base.End(final);
        foreach (var placed in tweens)
            placed.Tween.End(final);
    }

    internal override void ResetToFresh()
    {
        base.ResetToFresh();
        foreach (var placed in tweens)
            placed.Tween.ResetToFresh();
        shownLoop = -1;
        callbacksPassed = 0;
    }

    private protected override void Capture()
    {
    }

    private protected override void Show(long loop, double time, bool forward)
    {
        if (loop != shownLoop)
        {
            shownLoop = loop;
            // A forward loop passes its callbacks from the start; a backward one passes none.
            callbacksPassed = forward ? double.NegativeInfinity : double.PositiveInfinity;
        }
        var now = Ease == Ease.Linear || LoopLength <= 0 ? time : LoopLength * Easing.Evaluate(Ease, (float)(time / LoopLength));

        // Tweens not reached go back to their start, the latest first, so the earliest wins on a shared property.
        for (var i = tweens.Count - 1; i >= 0; i--)
        {
            if (now < tweens[i].At)
                tweens[i].Tween.ResetToStart();
        }
        for (var i = 0; i < tweens.Count; i++)
        {
            var (at, tween) = tweens[i];
            if (now < at)
                continue;
            var wasAtEnd = tween.IsAtEnd;
            tween.GoTo(now - at);
            if (!wasAtEnd && tween.IsAtEnd)
            {
                tween.RaiseCompleted();
                if (IsInterrupted)
                    return;
            }
        }
        foreach (var callback in callbacks)
        {
            if (callback.At <= callbacksPassed || callback.At > now)
                continue;
            callbacksPassed = callback.At;
            callback.Action();
            if (IsInterrupted)
                return;
        }
        callbacksPassed = now;
    }

    private protected override void ShowStart()
    {
        for (var i = tweens.Count - 1; i >= 0; i--)
            tweens[i].Tween.ResetToStart();
        shownLoop = -1;
    }

    private void Place(Tween tween, double at)
    {
        tween.Owner = this;
        tweens.Add(new Placed(at, tween));
        LoopLength = Math.Max(LoopLength, at + tween.TotalDuration);
    }

    private void EnsureOpen(Tween? tween)
    {
        if (IsLocked)
            throw new InvalidOperationException("a sequence cannot change once it has run or has been placed in another sequence");
        if (tween is null)
            return;
        if (tween == this || tween.IsLocked || !tween.IsActive)
            throw new InvalidOperationException("only a fresh tween that has not run and belongs to no sequence can be placed in a sequence");
        if (double.IsPositiveInfinity(tween.TotalDuration))
            throw new InvalidOperationException("a tween that loops without end cannot be placed in a sequence");
    }

    private readonly record struct Placed(double At, Tween Tween);

    private readonly record struct Callback(double At, Action Action);
}
