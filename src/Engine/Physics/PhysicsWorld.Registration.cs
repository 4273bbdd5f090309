/*
 * Turns what components report into records that wait for the next step, without touching the
 * simulation. Adding or removing flips Wanted, and both, like a changed setting, queue the record
 * for ApplyStructure. Velocities and forces skip the queue: they wait in the record until
 * ApplyVelocities hands them over. Removal leaves the record on its component, so adding it again
 * reuses it.
 */
using System.Numerics;

namespace Boreline.Engine.Physics;

// What the components report between steps; it is taken over at the start of the next step.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyRecord> bodyQueue = new(MovingBodiesRoom);
    private readonly List<ShapeRecord> shapeQueue = [];

    internal void AddBody(RigidBody body)
    {
        var record = RecordOf(body);
        record.Wanted = true;
        body.Object.PlacementWatched = true;
        Enqueue(record);
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Record is not { } record)
            return;
        // Only the flag changes here. If the body is added again before ApplyStructure runs, the
        // record is simply wanted again and keeps its simulated body.
        record.Wanted = false;
        Enqueue(record);
    }

    internal void OnBodyChanged(RigidBody body)
    {
        if (body.Record is { Wanted: true } record)
            Enqueue(record);
    }

    /// <summary>
    /// The id is drawn only when there is no record yet, so it stays fixed; NewPair puts the shape
    /// with the lower id first.
    /// </summary>
    internal void RegisterCollider(BoxCollider collider) => collider.Record ??= new ShapeRecord(collider, nextId++);

    internal void AddCollider(BoxCollider collider)
    {
        var record = collider.Record ??= new ShapeRecord(collider, nextId++);
        record.Wanted = true;
        collider.Object.PlacementWatched = true;
        Enqueue(record);
    }

    internal void RemoveCollider(BoxCollider collider)
    {
        if (collider.Record is not { } record)
            return;
        record.Wanted = false;
        Enqueue(record);
    }

    internal void OnColliderChanged(BoxCollider collider)
    {
        if (collider.Record is { Wanted: true } record)
            Enqueue(record);
    }

    internal Vector3 GetVelocity(RigidBody body) => body.Record?.Velocity ?? Vector3.Zero;

    internal void SetVelocity(RigidBody body, Vector3 velocity)
    {
        // Making the record here keeps a velocity that is set before the body is added.
        var record = RecordOf(body);
        record.Velocity = velocity;
        record.VelocityChanged = true;
    }

    internal Vector3 GetAngularVelocity(RigidBody body) => body.Record?.AngularVelocity ?? Vector3.Zero;

    internal void SetAngularVelocity(RigidBody body, Vector3 velocity)
    {
        var record = RecordOf(body);
        record.AngularVelocity = velocity;
        record.VelocityChanged = true;
    }

    internal void AddForce(RigidBody body, Vector3 force)
    {
        // Forces add up until the step: 3 and then 4 along x act as 7.
        if (body.Record is { Wanted: true } record && !body.IsKinematic)
            record.PendingForce += force;
    }

    private BodyRecord RecordOf(RigidBody body) => body.Record ??= new BodyRecord(body);

    private void Enqueue(BodyRecord record)
    {
        if (record.Queued)
            return;
        record.Queued = true;
        bodyQueue.Add(record);
    }

    private void Enqueue(ShapeRecord record)
    {
        if (record.Queued)
            return;
        record.Queued = true;
        shapeQueue.Add(record);
    }
}
