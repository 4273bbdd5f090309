using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;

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

    [Fact]
    public void FirstTouchesAndBodiesComingAndGoingAllocateNothing()
    {
        // Jitter2 makes some scratch state once per thread; a first scene on this thread makes it, so
        // what is measured is what the world and its bodies grow.
        using (var first = new PhysicsScene())
        {
            Solid(first, "ground", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
            first.Body(Solid(first, "box", new Vector3(0, 1, 0), Vector3.One));
            first.Host.RunFor(1f);
        }

        using var scene = new PhysicsScene();
        Solid(scene, "ground", new Vector3(40, -1, 0), new Vector3(100, 1, 4));
        for (var i = 0; i < 16; i++)
        {
            // Each lands, at a time of its own, on a static body nothing has touched yet.
            Solid(scene, $"column{i}", new Vector3(i * 3, 0, 0), Vector3.One);
            scene.Body(Solid(scene, $"faller{i}", new Vector3(i * 3, 1.5f + (i * 0.6f), 0), new Vector3(0.8f)));
        }
        // Bodies that join the world later, fall side by side onto the ground, and leave again.
        var parts = new List<SceneObject>();
        for (var i = 0; i < 24; i++)
        {
            var part = Solid(scene, $"part{i}", new Vector3(50 + (i * 1.2f), 1, 0), new Vector3(0.8f));
            scene.Body(part);
            part.SetActive(false);
            parts.Add(part);
        }
        // Switching an object on for the first time is not what is measured here.
        parts[^1].SetActive(true);
        parts[^1].SetActive(false);
        scene.Host.Step(3);
        var contactsAtStart = scene.Runtime.Physics.ContactCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in parts)
        {
            part.SetActive(true);
            scene.Host.Step(4);
        }
        scene.Host.Step(60);
        var contactsWhenAllLanded = scene.Runtime.Physics.ContactCount;
        for (var i = 0; i < parts.Count / 2; i++)
        {
            parts[i].SetActive(false);
            scene.Host.Step(2);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, contactsAtStart);
        Assert.Equal(16 + 24, contactsWhenAllLanded);
        Assert.Equal(0, allocated);
    }

    /// <summary>A box collider alone: no listener, whose log lines would allocate at every contact.</summary>
    private static SceneObject Solid(PhysicsScene scene, string name, Vector3 position, Vector3 size)
    {
        var obj = scene.Runtime.CreateObject(name);
        obj.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }
}
