using System.Numerics;

namespace Boreline.Engine.Physics;

/// <summary>
/// The runtime's rigid-body world. Steps at the runtime's physics step; contact begin/end
/// reach the components of both objects after each step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime runtime;

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    public LayerCollisionMatrix Layers { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal sealed class BodyRecord;

    internal sealed class ShapeRecord;

    internal void Step(float dt)
    {
    }

    internal void OnBodyChanged(RigidBody body)
    {
    }

    internal void OnColliderChanged(BoxCollider collider)
    {
    }

    internal void AddBody(RigidBody body)
    {
    }

    internal void RemoveBody(RigidBody body)
    {
    }

    internal void AddCollider(BoxCollider collider)
    {
    }

    internal void RemoveCollider(BoxCollider collider)
    {
    }

    internal Vector3 GetVelocity(RigidBody body) => Vector3.Zero;

    internal void SetVelocity(RigidBody body, Vector3 velocity)
    {
    }

    internal Vector3 GetAngularVelocity(RigidBody body) => Vector3.Zero;

    internal void SetAngularVelocity(RigidBody body, Vector3 velocity)
    {
    }

    internal void AddForce(RigidBody body, Vector3 force)
    {
    }
}
