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

    // Registered when made, switched on or not: a collider that starts off (a wall part's, on only while
    // it falls) costs its first switch-on nothing, and registration order stays creation order.
    protected override void OnCreate() => Runtime.Physics.RegisterCollider(this);

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected override void OnDisable() => Runtime.Physics.RemoveCollider(this);
}
