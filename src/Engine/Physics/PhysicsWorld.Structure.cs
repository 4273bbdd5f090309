/*
 * Decides which simulated body carries each collider and keeps those bodies in line with their
 * components' settings. ApplyStructure drains the two queues: Place finds each collider's owner
 * and moves it there, and Rebuild then gives each queued rigid body a simulated body, its shapes
 * and its settings, or takes them away. A collider without an owner gets a static body of its own.
 * Simulated bodies come from the pool and go back to it, and every attachment is undone by Detach
 * or RemoveSimulated.
 */
using System.Numerics;
using Boreline.Engine.Scene;
using Jitter2.Dynamics;

namespace Boreline.Engine.Physics;

// Which simulated body carries which collider, and the bodies' settings.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyRecord> simulatedBodies = new(MovingBodiesRoom);
    /// <summary>
    /// Membership goes together with the record's IsSimulatedDynamic flag; change both at once,
    /// since the step loops read this list and the filters read the flag.
    /// </summary>
    private readonly List<BodyRecord> dynamicBodies = new(MovingBodiesRoom);
    private readonly List<ShapeRecord> staticShapes = [];

    /// <summary>
    /// Settles the queued records: bodies that came or went first claim or release their colliders,
    /// then every queued collider moves to its owner (or becomes static, or leaves), then the
    /// touched bodies are rebuilt.
    /// </summary>
    private void ApplyStructure()
    {
        if (bodyQueue.Count > 0 || shapeQueue.Count > 0)
            dynamicReachStale = true;
        foreach (var body in bodyQueue)
        {
            // A body that left still lists its colliders. Queuing them lets Place find another
            // owner or make them static, so the list is empty when Rebuild parks the simulated
            // body.
            if (body.Wanted)
                ClaimColliders(body.Object);
            else
                foreach (var shape in body.Shapes)
                    Enqueue(shape);
        }
        // Place may queue bodies but must not queue shapes, because adding to a list while it is
        // being enumerated throws.
        foreach (var shape in shapeQueue)
        {
            shape.Queued = false;
            Place(shape);
        }
        shapeQueue.Clear();
        foreach (var body in bodyQueue)
        {
            body.Queued = false;
            // Judged before and after the rebuild: a dynamic body turning kinematic counts through
            // the first call, a kinematic one turning dynamic through the second.
            BodyChanged(body);
            Rebuild(body);
            BodyChanged(body);
        }
        bodyQueue.Clear();
    }

    /// <summary>
    /// Walks the whole subtree, even below another rigid body. That does no harm: FindOwner still
    /// gives those colliders their nearer body, and Place leaves them there.
    /// </summary>
    private void ClaimColliders(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Record: { Wanted: true } shape })
                Enqueue(shape);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            ClaimColliders(children[i]);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its ancestors.</summary>
    private static BodyRecord? FindOwner(ShapeRecord shape)
    {
        // The search starts at the collider's own object, so a body there wins over one on a
        // parent. Bodies that are not wanted are passed over, which hands their colliders to the
        // next wanted ancestor, or to none.
        for (var obj = shape.Object; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Record: { Wanted: true } body })
                    return body;
            }
        }
        return null;
    }

    private void Place(ShapeRecord shape)
    {
        // Judged where it was; where it goes, its new owner or its static body judges it.
        if (shape.Owner is { } previous)
            BodyChanged(previous);
        else
            StaticChanged(shape);
        if (!shape.Wanted)
        {
            Detach(shape);
            return;
        }
        var owner = FindOwner(shape);
        // The attached check matters for a new collider without a body: its owner is null before
        // and after, yet it still has to be attached.
        if (shape.IsAttached && shape.Owner == owner)
        {
            if (owner is null)
                RefreshStatic(shape);
            else
                Enqueue(owner);
            return;
        }
        Detach(shape);
        attachedShapes.Add(shape.Shape.ShapeId, shape);
        shape.Object.PlacementFollowers++;
        if (owner is null)
        {
            AttachStatic(shape);
            return;
        }
        shape.Owner = owner;
        owner.Shapes.Add(shape);
        // The shape joins the simulated body only in Rebuild, which may first have to create that
        // body.
        Enqueue(owner);
    }

    private void Detach(ShapeRecord shape)
    {
        if (!shape.IsAttached)
            return;
        // Pairs end while the shape is still known; once it has left attachedShapes, Touches can
        // begin no pair with it.
        EndContactsOf(shape);
        attachedShapes.Remove(shape.Shape.ShapeId);
        shape.Object.PlacementFollowers--;
        if (shape.Owner is { } owner)
        {
            // The shape has no simulated body yet if its owner was assigned but not rebuilt.
            shape.Shape.RigidBody?.RemoveShape(shape.Shape, MassInertiaUpdateMode.Preserve);
            owner.Shapes.RemoveReference(shape);
            shape.Owner = null;
            // The owner's friction and mass depend on its shapes, and a kinematic owner that lost
            // its last one gives up its simulated body.
            Enqueue(owner);
        }
        else
        {
            // The shape comes off first, because ParkSimulatedBody discards a body that still
            // carries shapes instead of pooling it.
            shape.StaticBody!.RemoveShape(shape.Shape, MassInertiaUpdateMode.Preserve);
            ParkSimulatedBody(shape.StaticBody);
            shape.StaticBody = null;
            staticShapes.RemoveReference(shape);
        }
    }

    private void AttachStatic(ShapeRecord shape)
    {
        var body = TakeSimulatedBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape.Shape, MassInertiaUpdateMode.Preserve);
        shape.StaticBody = body;
        staticShapes.Add(shape);
        // A default geometry never equals a computed one, so RefreshStatic applies the size and
        // also writes the pose. Otherwise a collider returning to its old place could leave the
        // pooled body standing where it was last used.
        shape.AppliedGeometry = default;
        RefreshStatic(shape);
    }

    /// <summary>
    /// Gives a rigid body the simulated body it needs, or takes it away: a dynamic body is always
    /// simulated, a kinematic one only while it has a shape.
    /// </summary>
    private void Rebuild(BodyRecord body)
    {
        var needed = body.Wanted && (!body.Body.IsKinematic || body.Shapes.Count > 0);
        if (!needed)
        {
            if (body.Jitter is not null)
                RemoveSimulated(body);
            body.PendingForce = Vector3.Zero;
            // A kinematic body stops, whether or not it is simulated.
            if (body.Wanted && body.Body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            return;
        }
        var simulated = body.Jitter;
        if (simulated is null)
        {
            simulated = TakeSimulatedBody();
            // The body stays static while it is placed and given shapes; ApplySettings makes it
            // dynamic if needed.
            simulated.MotionType = MotionType.Static;
            body.Jitter = simulated;
            body.Object.PlacementFollowers++;
            simulatedBodies.Add(body);
            // Recording the current version and pose keeps SyncPlacements from taking the object
            // as moved.
            body.SeenVersion = body.Object.TransformVersion;
            body.ObjectPose = PoseOf(body.Object);
            body.AppliedPose = body.ObjectPose;
            simulated.Position = body.AppliedPose.Position;
            simulated.Orientation = body.AppliedPose.Rotation;
        }
        foreach (var shape in body.Shapes)
        {
            if (shape.Shape.RigidBody != simulated)
            {
                // Mass is left alone for each shape, since ApplySettings sets it once for a
                // dynamic body after all shapes are on.
                simulated.AddShape(shape.Shape, MassInertiaUpdateMode.Preserve);
                shape.AppliedGeometry = default;
            }
            RefreshBodyShape(shape, body);
        }
        ApplySettings(body, simulated);
    }

    private void RemoveSimulated(BodyRecord body)
    {
        ParkSimulatedBody(body.Jitter!);
        body.Jitter = null;
        body.Object.PlacementFollowers--;
        simulatedBodies.RemoveReference(body);
        if (body.IsSimulatedDynamic)
        {
            body.IsSimulatedDynamic = false;
            dynamicBodies.RemoveReference(body);
        }
    }

    private void ApplySettings(BodyRecord body, Jitter2.Dynamics.RigidBody simulated)
    {
        var settings = body.Body;
        simulated.Friction = FrictionOf(body);
        if (settings.IsKinematic)
        {
            if (body.IsSimulatedDynamic)
            {
                body.IsSimulatedDynamic = false;
                dynamicBodies.RemoveReference(body);
                simulated.MotionType = MotionType.Static;
            }
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.PendingForce = Vector3.Zero;
            // A static body's bounds follow a changed shape only when it is placed anew.
            simulated.Position = body.AppliedPose.Position;
            return;
        }
        if (!body.IsSimulatedDynamic)
        {
            body.IsSimulatedDynamic = true;
            dynamicBodies.Add(body);
            simulated.MotionType = MotionType.Dynamic;
            // The simulation turns gravity into velocity at the end of a step, so a body that has just
            // become dynamic would fall one step late.
            if (settings.UseGravity)
                body.Velocity += Gravity * stepLength;
            // The record's velocity, including one set before the body was simulated, reaches the
            // simulated body through ApplyVelocities.
            body.VelocityChanged = true;
        }
        simulated.SetMassInertia(settings.Mass);
        simulated.AffectedByGravity = settings.UseGravity;
        simulated.Damping = DampingOf(settings);
        var allowed = AllowedMotionOf(settings);
        if (simulated.AllowedMotion != allowed)
            simulated.AllowedMotion = allowed;
        simulated.SetActivationState(true);
    }

    private static float FrictionOf(BodyRecord body)
    {
        // The simulated body has a single friction, so its roughest collider decides: 0.2 and 0.6
        // give 0.6, and no colliders give 0.
        var friction = 0f;
        foreach (var shape in body.Shapes)
            friction = MathF.Max(friction, shape.Collider.Friction);
        return friction;
    }

    /// <summary>
    /// Damping per second becomes a share per step, kept within 0 and 1: with a step of 0.02, a
    /// damping of 0.5 gives 0.01, and 100 gives 1 instead of 2.
    /// </summary>
    private (float Linear, float Angular) DampingOf(RigidBody body) =>
        (Math.Clamp(body.LinearDamping * stepLength, 0f, 1f), Math.Clamp(body.AngularDamping * stepLength, 0f, 1f));

    private static MotionAxes AllowedMotionOf(RigidBody body)
    {
        // Builds the allowed axes from the frozen ones: frozen rotation with Y and Z frozen leaves
        // LinearX alone.
        var allowed = body.FreezeRotation ? MotionAxes.None : MotionAxes.Angular;
        var frozen = body.FrozenPositionAxes;
        if ((frozen & Axes.X) == 0)
            allowed |= MotionAxes.LinearX;
        if ((frozen & Axes.Y) == 0)
            allowed |= MotionAxes.LinearY;
        if ((frozen & Axes.Z) == 0)
            allowed |= MotionAxes.LinearZ;
        return allowed;
    }
}
