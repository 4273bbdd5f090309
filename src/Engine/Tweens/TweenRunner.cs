using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>Creates and updates the runtime's tweens.</summary>
public sealed class TweenRunner
{
    public int ActiveCount => throw new NotImplementedException();

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration) => throw new NotImplementedException();

    /// <summary>Moves the object's world position by <paramref name="by"/> from where it stands when the tween starts.</summary>
    public Tween MoveBy(SceneObject target, Vector3 by, float duration) => throw new NotImplementedException();

    public Tween LocalMove(SceneObject target, Vector3 to, float duration) => throw new NotImplementedException();

    /// <summary>Tweens the local scale.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) => throw new NotImplementedException();

    public Tween Scale(SceneObject target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>Tweens a float through a setter; with a <paramref name="target"/> it ends when that object is destroyed.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, SceneObject? target = null) => throw new NotImplementedException();

    public Sequence Sequence() => throw new NotImplementedException();

    internal void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
    }
}
