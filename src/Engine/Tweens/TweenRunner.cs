using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>
/// Creates and updates the runtime's tweens. A tween is advanced from the first update after its
/// creation; tweens created during an update wait for the next one.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    /// <summary>Tweens that are playing or paused, not counting those that belong to a sequence.</summary>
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
        Add(new VectorTween(target, duration, () => target.Position, v => target.Position = v, to, relative: false));

    /// <summary>Moves the object's world position by <paramref name="by"/> from where it stands when the tween starts.</summary>
    public Tween MoveBy(SceneObject target, Vector3 by, float duration) =>
        Add(new VectorTween(target, duration, () => target.Position, v => target.Position = v, by, relative: true));

    /// <summary>Moves the object's local position to <paramref name="to"/>.</summary>
    public Tween LocalMove(SceneObject target, Vector3 to, float duration) =>
        Add(new VectorTween(target, duration, () => target.LocalPosition, v => target.LocalPosition = v, to, relative: false));

    /// <summary>Tweens the local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Add(new VectorTween(target, duration, () => target.LocalScale, v => target.LocalScale = v, to, relative: false));

    public Tween Scale(SceneObject target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>Tweens a float through a setter; with a <paramref name="target"/> it ends when that object is destroyed.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, SceneObject? target = null) =>
        Add(new FloatTween(from, to, duration, setter, target));

    public Sequence Sequence() => (Sequence)Add(new Sequence());

    internal void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var count = tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            // A tween taken into a sequence is driven by it from then on.
            var keep = tween.Owner is null && tween.Advance(tween.IsRealTime ? unscaledDeltaTime : scaledDeltaTime);
            if (keep)
                tweens[kept++] = tween;
        }
        for (var i = count; i < tweens.Count; i++)
            tweens[kept++] = tweens[i];
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }
}
