using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;

namespace Boreline.Game.Drills;

/// <summary>
/// Flies its object along a throw arc over a given time, with a linear float tween from 0 to 1.
/// A utility for effects, kept because the game's documented structure names it; nothing in the game calls it.
/// </summary>
public sealed class ParabolaThrow : Component
{
    public void Throw(Vector3 start, Vector3 target, float height, float duration) =>
        Fly(duration, v => Object.Position = Parabola.ParabolaThrow(start, target, height, v));

    /// <summary>Follows <paramref name="targetTransform"/>: the end is read again at every update.</summary>
    public void Throw(Vector3 start, Vector3 target, float height, float duration, SceneObject targetTransform) =>
        Fly(duration, v => Object.Position = Parabola.ParabolaThrow(start, targetTransform.Position, height, v));

    /// <summary>Follows both objects: start and end are read again at every update.</summary>
    public void Throw(Vector3 start, Vector3 target, float height, float duration, SceneObject targetTransform, SceneObject sourceTransform) =>
        Fly(duration, v => Object.Position = Parabola.ParabolaThrow(sourceTransform.Position, targetTransform.Position, height, v));

    /// <summary>Flies in the parent's space.</summary>
    public void ThrowLocal(Vector3 start, Vector3 target, float height, float duration) =>
        Fly(duration, v => Object.LocalPosition = Parabola.ParabolaThrow(start, target, height, v));

    private void Fly(float duration, Action<float> place) =>
        Runtime.Tweens.Float(0f, 1f, duration, place, Object).SetEase(Ease.Linear);
}
