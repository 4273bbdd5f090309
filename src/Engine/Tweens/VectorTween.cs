using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tweens;

/// <summary>Tweens a vector property of an object (position or scale) from its value at the start.</summary>
internal sealed class VectorTween : Tween
{
    private readonly Func<Vector3> read;
    private readonly Action<Vector3> write;
    private readonly Vector3 goal;
    private readonly bool relative;
    private Vector3 from;
    private Vector3 to;

    public VectorTween(SceneObject target, float duration, Func<Vector3> read, Action<Vector3> write, Vector3 goal, bool relative)
        : base(target, duration)
    {
        this.read = read;
        this.write = write;
        this.goal = goal;
        this.relative = relative;
    }

    private protected override void Capture()
    {
        from = read();
        to = relative ? from + goal : goal;
    }

    private protected override void Apply(float progress) => write(Vector3.Lerp(from, to, Eased(progress)));
}
