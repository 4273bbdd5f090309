/*
 * Guards the steady state of the simulation against managed allocations, with static, kinematic,
 * pushed and resting boxes in one scene. The scene first runs for five seconds so that contacts
 * settle and one-time allocations are over; then 120 frames are measured on the current thread.
 */
using System.Numerics;

namespace Boreline.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void SteadyFramesWithStandingMovingPushingAndRestingBodiesAllocateNothing()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0, -2, 0), new Vector3(40, 1, 40));
        for (var i = 0; i < 50; i++)
        {
            scene.Box($"column{i}", new Vector3(10 + (i % 10), 3 + (i / 10), 0));
            scene.Body(scene.Box($"part{i}", new Vector3(10 + (i % 10), 3 + (i / 10), 0), new Vector3(0.4f)), kinematic: true);
        }
        for (var i = 0; i < 5; i++)
            scene.Body(scene.Box($"resting{i}", new Vector3(-10 + (i * 2), -1, 3)));
        scene.Pusher();
        scene.Box("wall", new Vector3(3, 0, 0));
        var moving = scene.Box("moving", new Vector3(0, 20, 0));
        scene.Body(moving, kinematic: true);
        moving.AddComponent<Mover>();

        scene.Host.RunFor(5f);
        var contacts = scene.Runtime.Physics.ContactCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Five boxes resting on the ground and the pusher against the wall; kinematic parts
        // overlapping static columns add none.
        Assert.Equal(6, contacts);
        Assert.Equal(0, allocated);
    }
}
