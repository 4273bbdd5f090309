/*
 * Switches physics objects off and on through a PhysicsScene and checks that doing so allocates
 * nothing on the calling thread and that the objects work afterwards. The first test toggles a
 * whole group under one parent and compares collider and body counts; the second wakes a single
 * part and lets it fall.
 */
using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>Simulated bodies that leave the world are kept and handed out again.</summary>
public sealed class BodyReuseTests
{
    [Fact]
    public void ObjectsSwitchedOffAndOnAgainAllocateNothingOnceWarmAndComeBackWhole()
    {
        // One physics step a frame.
        using var scene = new PhysicsScene(frameTime: 0.02f);
        // Parent of all the boxes, so one SetActive call switches the whole group.
        var holder = scene.Runtime.CreateObject("holder");
        for (var i = 0; i < 20; i++)
        {
            // Colliders without a body stand beside kinematic bodies, so both ways into the world
            // are covered.
            scene.Box($"column{i}", new Vector3(i, 0, 0), parent: holder);
            scene.Body(scene.Box($"part{i}", new Vector3(i, 2, 0), new Vector3(0.4f), holder), kinematic: true);
        }
        scene.Host.Step();
        var counts = Counts(scene);
        holder.SetActive(false);
        scene.Host.Step();
        // Proves that switching off really empties the world; otherwise the later rounds would
        // measure nothing.
        Assert.Equal((0, 0), Counts(scene));
        holder.SetActive(true);
        scene.Host.Step();
        // Warm-up rounds, so that the measured one can reuse what these have set up.
        for (var i = 0; i < 3; i++)
            SwitchOffAndOn(scene, holder);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOffAndOn(scene, holder);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(counts, Counts(scene));
    }

    [Fact]
    public void SwitchingOnAColliderMadeSwitchedOffAllocatesNothing()
    {
        // A kinematic part whose collider is on only while it falls, as the game's wall parts are made.
        using var scene = new PhysicsScene(frameTime: 0.02f);
        scene.Box("ground", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
        var part = scene.Runtime.CreateObject("part");
        part.Position = new Vector3(0, 2, 0);
        var collider = part.AddComponent<Boreline.Engine.Physics.BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f);
            c.Enabled = false;
        });
        var body = scene.Body(part, kinematic: true);
        scene.Host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        collider.Enabled = true;
        body.IsKinematic = false;
        // Taken before the simulation runs, so only the two switches are measured and not the
        // fall.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Host.RunFor(1.5f);

        Assert.Equal(0, allocated);
        // The ground's top is at -0.5 and the part is 0.4 high, so it comes to rest near -0.3.
        Assert.True(part.Position.Y < 0f, $"the part stayed at {part.Position}");
        Assert.Contains("ground begin part", scene.Contacts);
    }

    private static (int Colliders, int Bodies) Counts(PhysicsScene scene) =>
        (scene.Runtime.Physics.ColliderCount, scene.Runtime.Physics.SimulatedBodyCount);

    private static void SwitchOffAndOn(PhysicsScene scene, SceneObject holder)
    {
        holder.SetActive(false);
        scene.Host.Step();
        holder.SetActive(true);
        scene.Host.Step();
    }
}
