using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;
using Boreline.Game.Core;

namespace Boreline.Game.UI;

/// <summary>A button that breathes (its scale grows and shrinks for ever) while motion is not reduced; with reduced motion it stands still at its size.</summary>
public sealed class UIPulse : Component
{
    public float peakScale { get; set; } = 1.06f;
    public float halfPeriod { get; set; } = 0.7f;

    private Tween? pulse;

    protected override void OnUpdate()
    {
        var reduced = MotionSettings.IsReduced(Runtime);
        if (!reduced && pulse is null)
        {
            pulse = Runtime.Tweens.Scale(Object, peakScale, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        else if (reduced && pulse is not null)
        {
            pulse.Kill();
            pulse = null;
            Object.LocalScale = Vector3.One;
        }
    }
}
