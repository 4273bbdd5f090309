/*
 * Measures that switching a group of simulated objects off and on reuses what it needs and
 * allocates no managed memory. One parent holds both static boxes and kinematic bodies, so a
 * single call toggles the lot. A few warm-up rounds come before the measured one, and the counts
 * taken at the start must return afterwards.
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
        var holder = scene.Runtime.CreateObject("holder");
        for (var i = 0; i < 20; i++)
        {
            scene.Box($"column{i}", new Vector3(i, 0, 0), parent: holder);
            scene.Body(scene.Box($"part{i}", new Vector3(i, 2, 0), new Vector3(0.4f), holder), kinematic: true);
        }
        scene.Host.Step();
        var counts = Counts(scene);
        holder.SetActive(false);
        scene.Host.Step();
        Assert.Equal((0, 0), Counts(scene));
        holder.SetActive(true);
        scene.Host.Step();
        // These rounds let one-time allocations happen before the measurement starts.
        for (var i = 0; i < 3; i++)
            SwitchOffAndOn(scene, holder);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOffAndOn(scene, holder);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(counts, Counts(scene));
    }

    private static (int Colliders, int Bodies) Counts(PhysicsScene scene) =>
        (scene.Runtime.Physics.ColliderCount, scene.Runtime.Physics.SimulatedBodyCount);

    private static void SwitchOffAndOn(PhysicsScene scene, SceneObject holder)
    {
        // A step follows each switch, so the physics world takes in the removal before the objects
        // return.
        holder.SetActive(false);
        scene.Host.Step();
        holder.SetActive(true);
        scene.Host.Step();
    }
}
