using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>Re-adds a force to its rigid body every physics step: a continuous push.</summary>
internal sealed class Pusher : Component
{
    private RigidBody? body;

    public Vector3 Force { get; set; }

    protected override void OnCreate() => body = Object.GetComponent<RigidBody>();

    protected override void OnPhysicsStep() => body!.AddForce(Force);
}
