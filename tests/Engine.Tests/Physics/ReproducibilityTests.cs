/*
 * Runs one busy scene twice, each time in a fresh runtime, and requires bit-identical results.
 * Each run reduces the final placements and the ordered contact log to a single hash, so one
 * differing float bit or swapped contact line is meant to show up as a different number.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    [Fact]
    public void TheSameSceneSteppedInTwoRuntimesEndsInTheSameState()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
    }

    /// <summary>A tumbling pile, a push into a wall and a late fall; returns a hash of every placement and contact.</summary>
    private static ulong Run()
    {
        using var scene = new PhysicsScene();
        var objects = new List<SceneObject> { scene.Box("ground", Vector3.Zero, new Vector3(20, 1, 20)) };
        for (var i = 0; i < 8; i++)
        {
            var box = scene.Box($"box{i}", new Vector3(i * 0.3f, 1.5f + (i * 1.1f), i % 3 * 0.2f), new Vector3(0.6f + (i % 4 * 0.1f)));
            box.Rotation = EulerAngles.ToQuaternion(new Vector3(i * 13, i * 7, i * 29));
            scene.Body(box).Mass = 0.5f + (i * 0.25f);
            objects.Add(box);
        }
        var pusher = scene.Pusher();
        pusher.Position = new Vector3(-4, 5, 0);
        objects.Add(pusher);
        objects.Add(scene.Box("wall", new Vector3(-1, 5, 0)));
        var late = scene.Box("late", new Vector3(2, 8, 1));
        var lateBody = scene.Body(late, kinematic: true);
        objects.Add(late);

        // The late box hangs still as a kinematic body for 30 frames and is then released, so a
        // change of body kind in mid-run is covered as well.
        scene.Host.Step(30);
        lateBody.IsKinematic = false;
        scene.Host.Step(270);

        // Makes sure the late box really fell; otherwise two runs that ignored the release would
        // still agree.
        Assert.NotEqual(new Vector3(2, 8, 1), late.Position);
        return StateHash(objects, scene.Contacts);
    }

    private static ulong StateHash(List<SceneObject> objects, List<string> contacts)
    {
        var hash = 14695981039346656037ul;
        void Add(int value) => hash = (hash ^ (uint)value) * 1099511628211ul;
        foreach (var obj in objects)
        {
            var p = obj.Position;
            var q = obj.Rotation;
            // Hashing the raw bits allows no tolerance: even 0 and -0 count as different.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                Add(BitConverter.SingleToInt32Bits(f));
        }
        // String hash codes are seeded per process in .NET, so the result can be compared within
        // one test run but must not be stored as an expected value.
        foreach (var line in contacts)
            Add(StringComparer.Ordinal.GetHashCode(line));
        Add(contacts.Count);
        return hash;
    }
}
