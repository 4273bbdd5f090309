using Boreline.Engine.Scene;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Boreline.Engine.Physics;

/// <summary>
/// The world's side of one <see cref="BoxCollider"/>: whether it wants to be in the world, the body
/// that carries its shape, and the placement last handed to the simulation.
/// </summary>
internal sealed class ShapeRecord
{
    public ShapeRecord(BoxCollider collider, int id)
    {
        Collider = collider;
        Object = collider.Object;
        Id = id;
        Shape = new ColliderShape(this);
    }

    public BoxCollider Collider { get; }

    public SceneObject Object { get; }

    /// <summary>Registration order; contact calls are sorted by it.</summary>
    public int Id { get; }

    public ColliderShape Shape { get; }

    /// <summary>The collider is enabled and active.</summary>
    public bool Wanted { get; set; }

    /// <summary>Waiting in the world's queue for its owner and shape to be settled.</summary>
    public bool Queued { get; set; }

    /// <summary>The rigid body that carries the shape; null while the shape is static or out of the world.</summary>
    public BodyRecord? Owner { get; set; }

    /// <summary>The shape's own static body while no rigid body carries it.</summary>
    public JitterBody? StaticBody { get; set; }

    public bool IsAttached => Owner is not null || StaticBody is not null;

    /// <summary>The object's transform version last read into the simulation.</summary>
    public int SeenVersion { get; set; }

    public ShapeGeometry AppliedGeometry { get; set; }

    /// <summary>Placement of <see cref="StaticBody"/>.</summary>
    public Pose StaticPose { get; set; }

    /// <summary>Pairs the shape is part of between a contact begin and its end.</summary>
    public int TouchingPairs { get; set; }
}
