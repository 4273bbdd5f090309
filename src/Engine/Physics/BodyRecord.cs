using System.Numerics;
using Boreline.Engine.Scene;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Boreline.Engine.Physics;

/// <summary>
/// The world's side of one <see cref="RigidBody"/>: its shapes, its simulated body (made only while
/// it is dynamic or has a shape), its velocities between steps and the force for the next step.
/// </summary>
internal sealed class BodyRecord(RigidBody body)
{
    public RigidBody Body { get; } = body;

    public SceneObject Object { get; } = body.Object;

    /// <summary>The rigid body is enabled and active.</summary>
    public bool Wanted { get; set; }

    /// <summary>Waiting in the world's queue for its simulated body to be rebuilt.</summary>
    public bool Queued { get; set; }

    /// <summary>The attached shapes in attachment order; room for the one most bodies carry is made with the record, not at its first fall.</summary>
    public List<ShapeRecord> Shapes { get; } = new(1);

    public JitterBody? Jitter { get; set; }

    /// <summary>Simulated as a dynamic body; kinematic ones are simulated as static bodies that are moved by placement.</summary>
    public bool IsSimulatedDynamic { get; set; }

    /// <summary>The object's transform version last read into, or written from, the simulation.</summary>
    public int SeenVersion { get; set; }

    /// <summary>The simulated body's placement as last set or read.</summary>
    public Pose AppliedPose { get; set; }

    /// <summary>
    /// The object's placement as read when the simulation last took it or wrote it back. A later
    /// reading that differs means game code moved the object, not just scaled it.
    /// </summary>
    public Pose ObjectPose { get; set; }

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    /// <summary>Set by game code since the last step; the simulation takes the velocities over.</summary>
    public bool VelocityChanged { get; set; }

    /// <summary>Sum of the forces added since the last step, in newtons.</summary>
    public Vector3 PendingForce { get; set; }

    /// <summary>The force the last step applied.</summary>
    public Vector3 LastForce { get; set; }

    /// <summary>The simulated velocities the last step started from, before its force.</summary>
    public (Vector3 Linear, Vector3 Angular) StepStartVelocity { get; set; }
}
