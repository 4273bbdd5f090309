using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.Time;

namespace Boreline.Engine.Tweens;

/// <summary>
/// Creates the runtime's tweens and updates them once per frame, after the timed routines
/// (<see cref="GameRuntime"/>). Each tween starts at the first update after its creation; see
/// <see cref="Tween"/> for the timing rules. Durations are in seconds (game or real time).
/// <c>ActiveCount</c> is read by tests only, to see that ended tweens are let go.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly List<Tween> tweens = [];

    internal TweenRunner(GameTime time) => this.time = time;

    /// <summary>Tweens that have not ended (paused ones included), not counting those inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.Owner is null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration) =>
        Add(new VectorTween(target, VectorTween.TransformValue.Position, to, relative: false, duration));

    /// <summary>Moves the object's world position by <paramref name="by"/> from where it stands when the tween starts.</summary>
    public Tween MoveBy(SceneObject target, Vector3 by, float duration) =>
        Add(new VectorTween(target, VectorTween.TransformValue.Position, by, relative: true, duration));

    /// <summary>Tweens the local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Add(new VectorTween(target, VectorTween.TransformValue.LocalScale, to, relative: false, duration));

    /// <summary>Tweens the local scale to <paramref name="uniform"/> on every axis.</summary>
    public Tween Scale(SceneObject target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/> through
    /// <paramref name="setter"/>, called at every update; with a <paramref name="target"/> the
    /// tween ends quietly when that object is destroyed.
    /// </summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, SceneObject? target = null) =>
        Add(new FloatTween(from, to, duration, setter, target));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>One frame: tweens created during it wait for the next.</summary>
    internal void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var frame = time.FrameCount;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Owner is null)
                tween.Advance(frame, scaledDeltaTime, unscaledDeltaTime);
        }
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            // Ended tweens and those taken into a sequence leave the list.
            if (tween.IsActive && tween.Owner is null)
                tweens[kept++] = tween;
            else
                tween.IsListed = false;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>A tween restarted: its clock starts in this frame, and one that had left the list comes back.</summary>
    internal void TakeUp(Tween tween)
    {
        tween.CreatedInFrame = time.FrameCount;
        if (tween.IsListed)
            return;
        tween.IsListed = true;
        tweens.Add(tween);
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        TakeUp(tween);
        return tween;
    }
}
