using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

// Placements between the scene and the simulation: static and kinematic bodies follow their
// objects, dynamic bodies lead them. Transform versions tell cheaply what game code has moved.
public sealed partial class PhysicsWorld
{
    private readonly List<SceneObject> touchedObjects = new(MovingBodiesRoom);
    private readonly HashSet<SceneObject> touchedSet = new(MovingBodiesRoom);

    /// <summary>A followed object's placement was written (or an ancestor's); it is looked at in the next step.</summary>
    internal void PlacementTouched(SceneObject obj)
    {
        if (touchedSet.Add(obj))
            touchedObjects.Add(obj);
    }

    /// <summary>Only objects touched since the last step can have moved; they are looked at in the order they were touched.</summary>
    private void SyncPlacements()
    {
        // Bodies first: following a body's object also places the shapes on it.
        foreach (var obj in touchedObjects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Record: { Jitter: not null } body } && obj.TransformVersion != body.SeenVersion)
                    FollowObject(body);
            }
        }
        foreach (var obj in touchedObjects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is BoxCollider { Record: { IsAttached: true } shape } && obj.TransformVersion != shape.SeenVersion)
                    FollowCollider(shape, shape.Owner);
            }
        }
        touchedObjects.Clear();
        touchedSet.Clear();
    }

    /// <summary>The body's object was placed by game code: the simulated body is placed there too.</summary>
    private void FollowObject(BodyRecord body)
    {
        var simulated = body.Jitter!;
        body.SeenVersion = body.Object.TransformVersion;
        var pose = PoseOf(body.Object);
        if (pose != body.ObjectPose)
        {
            BodyChanged(body);
            body.ObjectPose = pose;
            body.AppliedPose = pose;
            simulated.Position = pose.Position;
            simulated.Orientation = pose.Rotation;
        }
        var reshaped = false;
        foreach (var shape in body.Shapes)
        {
            if (shape.Object != body.Object && FindOwner(shape) != body)
                Enqueue(shape);
            else
                reshaped |= RefreshBodyShape(shape, body);
        }
        if (reshaped)
            Reshaped(body, simulated);
    }

    /// <summary>A collider's object was placed by game code: it may have a new owner, place or size.</summary>
    private void FollowCollider(ShapeRecord shape, BodyRecord? owner)
    {
        if (FindOwner(shape) != owner)
        {
            Enqueue(shape);
            return;
        }
        if (owner is null)
            RefreshStatic(shape);
        else if (RefreshBodyShape(shape, owner))
            Reshaped(owner, owner.Jitter!);
    }

    /// <summary>
    /// A shape of the body changed: saved contact points would still hold the old surface, and a
    /// static body's bounds follow only when it is placed anew.
    /// </summary>
    private void Reshaped(BodyRecord body, Jitter2.Dynamics.RigidBody simulated)
    {
        BodyChanged(body);
        if (body.IsSimulatedDynamic)
        {
            simulated.SetMassInertia(body.Body.Mass);
            simulated.ClearContactCache();
            simulated.SetActivationState(true);
        }
        else
        {
            simulated.Position = body.AppliedPose.Position;
        }
    }

    private void RefreshStatic(ShapeRecord shape)
    {
        var obj = shape.Object;
        var simulated = shape.StaticBody!;
        shape.SeenVersion = obj.TransformVersion;
        simulated.Friction = shape.Collider.Friction;
        var geometry = new ShapeGeometry(SizeOf(shape), Vector3.Zero, Quaternion.Identity);
        var pose = new Pose(obj.TransformPoint(shape.Collider.Center), obj.Rotation);
        var reshaped = geometry != shape.AppliedGeometry;
        if (reshaped)
        {
            shape.AppliedGeometry = geometry;
            shape.Shape.Apply(geometry);
        }
        // Placing a static body anew is also what refreshes its bounds after a change of size.
        if (reshaped || pose != shape.StaticPose)
        {
            StaticChanged(shape);
            shape.StaticPose = pose;
            simulated.Position = pose.Position;
            simulated.Orientation = pose.Rotation;
        }
    }

    /// <summary>Places a shape within its body; true when it changed.</summary>
    private static bool RefreshBodyShape(ShapeRecord shape, BodyRecord body)
    {
        var obj = shape.Object;
        shape.SeenVersion = obj.TransformVersion;
        ShapeGeometry geometry;
        if (obj == body.Object)
        {
            geometry = new ShapeGeometry(SizeOf(shape), shape.Collider.Center * obj.LossyScale, Quaternion.Identity);
        }
        else
        {
            var inverse = Quaternion.Inverse(body.AppliedPose.Rotation);
            var offset = Vector3.Transform(obj.TransformPoint(shape.Collider.Center) - body.AppliedPose.Position, inverse);
            geometry = new ShapeGeometry(SizeOf(shape), offset, Quaternion.Normalize(inverse * obj.Rotation));
        }
        if (geometry == shape.AppliedGeometry)
            return false;
        shape.AppliedGeometry = geometry;
        shape.Shape.Apply(geometry);
        return true;
    }

    private static Vector3 SizeOf(ShapeRecord shape) =>
        Vector3.Max(Vector3.Abs(shape.Collider.Size * shape.Object.LossyScale), new Vector3(MinimumSize));

    private static Pose PoseOf(SceneObject obj) => new(obj.Position, obj.Rotation);

    private void ApplyVelocities()
    {
        foreach (var body in dynamicBodies)
        {
            var simulated = body.Jitter!;
            if (body.VelocityChanged)
            {
                body.VelocityChanged = false;
                simulated.Velocity = body.Velocity;
                simulated.AngularVelocity = body.AngularVelocity;
                simulated.SetActivationState(true);
            }
            body.StepStartVelocity = (simulated.Velocity, simulated.AngularVelocity);
            body.LastForce = body.PendingForce;
            if (body.PendingForce != Vector3.Zero)
            {
                // Applied as this step's change of velocity: the simulation's own forces act a step later.
                simulated.Velocity += body.PendingForce / body.Body.Mass * stepLength;
                body.PendingForce = Vector3.Zero;
                simulated.SetActivationState(true);
            }
        }
    }

    /// <summary>Writes the step's outcome to the objects; true when it left every dynamic body as it found it.</summary>
    private bool WriteBack()
    {
        var unchanged = true;
        foreach (var body in dynamicBodies)
        {
            var simulated = body.Jitter!;
            body.Velocity = simulated.Velocity;
            body.AngularVelocity = simulated.AngularVelocity;
            unchanged &= (body.Velocity, body.AngularVelocity) == body.StepStartVelocity;
            var pose = new Pose(simulated.Position, simulated.Orientation);
            if (pose == body.AppliedPose)
                continue;
            unchanged = false;
            var obj = body.Object;
            obj.Position = pose.Position;
            if (pose.Rotation != body.AppliedPose.Rotation)
                obj.Rotation = pose.Rotation;
            body.AppliedPose = pose;
            body.ObjectPose = PoseOf(obj);
            body.SeenVersion = obj.TransformVersion;
            foreach (var shape in body.Shapes)
                shape.SeenVersion = shape.Object.TransformVersion;
        }
        return unchanged;
    }
}
