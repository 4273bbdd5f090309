using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>Tweens a number from a fixed start to a fixed end through a setter.</summary>
internal sealed class FloatTween(float from, float to, float duration, Action<float> setter, SceneObject? target) : Tween(target, duration)
{
    private protected override void Capture()
    {
    }

    private protected override void Apply(float progress) => setter(from + (to - from) * Eased(progress));
}
