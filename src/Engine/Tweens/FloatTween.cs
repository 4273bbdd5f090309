using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>Tweens a number from a fixed start to a fixed end through a setter.</summary>
internal sealed class FloatTween(float from, float to, float duration, Action<float> setter, SceneObject? target)
    : Tween(target, duration)
{
    private protected override void Capture()
    {
    }

    private protected override void Show(long loop, double time, bool forward)
    {
        var eased = EasedProgress(time, forward);
        setter(eased == 1f ? to : from + (to - from) * eased);
    }

    private protected override void ShowStart() => setter(from);
}
