using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

/// <summary>
/// A box shape in its object's local space: <see cref="Center"/> and full side lengths
/// <see cref="Size"/>, both scaled by the object's world scale. It belongs to the nearest enabled
/// <see cref="RigidBody"/> on its object or an ancestor; without one it is static and follows its
/// object's placement. Switching it off (disabling it, deactivating or destroying its object) takes
/// the shape out of the world at the next physics step, and every pair it touched gets its contact
/// end right after that step.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private float friction = 0.4f;

    internal ShapeRecord? Record { get; set; }

    public Vector3 Size
    {
        get => size;
        set { size = value; Runtime.Physics.OnColliderChanged(this); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; Runtime.Physics.OnColliderChanged(this); }
    }

    /// <summary>Friction coefficient of the surface; a body with several colliders takes the largest.</summary>
    public float Friction
    {
        get => friction;
        set { friction = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "friction must not be negative"); Runtime.Physics.OnColliderChanged(this); }
    }

    /// <summary>The least and greatest of the box's corners, in the world, projected on <paramref name="axis"/> (a unit vector).</summary>
    public (float Min, float Max) WorldSpan(Vector3 axis)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        var half = size / 2;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var along = Vector3.Dot(Object.TransformPoint(center + offset), axis);
            min = MathF.Min(min, along);
            max = MathF.Max(max, along);
        }
        return (min, max);
    }

    // Registered when made, switched on or not: a collider that starts off (a wall part's, on only while
    // it falls) costs its first switch-on nothing, and registration order stays creation order.
    protected override void OnCreate() => Runtime.Physics.RegisterCollider(this);

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected override void OnDisable() => Runtime.Physics.RemoveCollider(this);
}
