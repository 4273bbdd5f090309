using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

/// <summary>
/// A box shape in its object's local space (<see cref="Center"/>, full side lengths <see cref="Size"/>,
/// scaled by the object's world scale). Without a <see cref="RigidBody"/> on the object or an ancestor
/// it is static. Switching it off ends its contacts: each touching pair gets its contact end.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    internal PhysicsWorld.ShapeRecord? Record { get; set; }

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

    /// <summary>Friction coefficient of the surface.</summary>
    public float Friction { get; set; } = 0.4f;

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected override void OnDisable() => Runtime.Physics.RemoveCollider(this);
}
