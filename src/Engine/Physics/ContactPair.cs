using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

/// <summary>
/// Two touching colliders, the lower id first, with the objects that hear about the contact
/// (each collider's rigid-body object, or the collider's own object when it is static),
/// fixed when the contact began.
/// </summary>
internal readonly record struct ContactPair(ShapeRecord A, ShapeRecord B, SceneObject ObjectA, SceneObject ObjectB)
{
    public (ulong, ulong) Key => PhysicsWorld.PairKey(A.Shape.ShapeId, B.Shape.ShapeId);

    public bool Involves(ShapeRecord shape) => A == shape || B == shape;
}
