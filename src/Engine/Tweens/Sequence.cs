namespace Boreline.Engine.Tweens;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts it together with the last appended one, <see cref="AppendInterval"/>
/// waits, and <see cref="AppendCallback"/> calls back when the timeline passes that point going
/// forward. The sequence drives its tweens; their own loops count inside it. Its ease is linear
/// unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> tweens = [];
    private readonly List<(double At, Action Callback)> callbacks = [];
    private double lastAppendedAt;
    private double previous;

    internal Sequence()
        : base(null, 0f) => SetEase(Ease.Linear);

    public Sequence Append(Tween tween)
    {
        lastAppendedAt = Duration;
        Place(tween, Duration);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Place(tween, lastAppendedAt);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendedAt = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        callbacks.Add((Duration, callback));
        return this;
    }

    private void Place(Tween tween, double at)
    {
        if (tween.Owner is not null || tween == this)
            throw new InvalidOperationException("a tween can belong to one sequence only");
        if (double.IsPositiveInfinity(tween.TotalDuration))
            throw new InvalidOperationException("a tween that loops without end cannot be placed in a sequence");
        tween.Owner = this;
        tweens.Add((at, tween));
        Duration = (float)Math.Max(Duration, at + tween.TotalDuration);
    }

    private protected override void Capture() => previous = -1;

    private protected override void Apply(float progress)
    {
        var now = Eased(progress) * (double)Duration;
        foreach (var (at, tween) in tweens)
        {
            tween.GoTo(now - at);
            if (now - at >= tween.TotalDuration)
                tween.CompleteInSequence();
        }
        foreach (var (at, callback) in callbacks)
        {
            if (previous < at && at <= now)
                callback();
        }
        previous = now;
    }

    private protected override void RewindValues()
    {
        for (var i = tweens.Count - 1; i >= 0; i--)
            tweens[i].Tween.GoTo(-1);
        previous = -1;
    }
}
