/*
 * Moves or scales a scene object by blending between two vectors. Capture fixes both ends from the
 * object's current value, and Show and ShowStart write the blend back to that same property, so
 * Capture has to run before either of them.
 */
using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>Tweens a vector of an object's transform from its value when the tween starts.</summary>
internal sealed class VectorTween : Tween
{
    private readonly SceneObject target;
    private readonly TransformValue value;
    private readonly Vector3 goal;
    private readonly bool relative;
    private Vector3 from;
    private Vector3 to;

    public VectorTween(SceneObject target, TransformValue value, Vector3 goal, bool relative, float duration)
        : base(target, duration)
    {
        this.target = target;
        this.value = value;
        this.goal = goal;
        this.relative = relative;
    }

    internal enum TransformValue
    {
        Position,
        LocalScale,
    }

    private protected override void Capture()
    {
        from = value switch
        {
            TransformValue.Position => target.Position,
            _ => target.LocalScale,
        };
        // A relative goal is an offset: from (1, 0, 0), goal (0, 2, 0) ends at (1, 2, 0).
        to = relative ? from + goal : goal;
    }

    private protected override void Show(long loop, double time, bool forward)
    {
        // In floats, from + (to - from) can round to something other than to, hence the separate
        // case at 1.
        var eased = EasedProgress(time, forward);
        // The ends are exact, so a finished tween leaves precisely its goal or its start.
        Write(eased == 1f ? to : from + (to - from) * eased);
    }

    private protected override void ShowStart() => Write(from);

    private void Write(Vector3 v)
    {
        switch (value)
        {
            case TransformValue.Position:
                target.Position = v;
                break;
            default:
                target.LocalScale = v;
                break;
        }
    }
}
