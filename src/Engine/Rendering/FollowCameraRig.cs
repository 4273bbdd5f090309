using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>
/// A follow camera rig: while it has a <see cref="Follow"/> target it eases its object towards the
/// target's world position plus <see cref="Offset"/>; with none it stays where it is.
/// </summary>
public sealed class FollowCameraRig : Component
{
    public SceneObject? Follow { get; set; }
    public Vector3 Offset { get; set; }

    /// <summary>Fraction of the remaining gap closed per second (exponential smoothing).</summary>
    public float Damping { get; set; } = 3f;

    /// <summary>Axes that follow the target (1) or stay (0).</summary>
    public Vector3 FollowAxes { get; set; } = Vector3.One;

    protected override void OnUpdate()
    {
        if (!Follow.IsAlive())
            return;
        var t = 1f - MathF.Exp(-Damping * Time.UnscaledDeltaTime);
        Object.Position = Vector3.Lerp(Object.Position, Goal(Follow), t);
    }

    private Vector3 Goal(SceneObject target)
    {
        var current = Object.Position;
        var wanted = target.Position + Offset;
        return new Vector3(
            FollowAxes.X != 0 ? wanted.X : current.X,
            FollowAxes.Y != 0 ? wanted.Y : current.Y,
            FollowAxes.Z != 0 ? wanted.Z : current.Z);
    }
}
