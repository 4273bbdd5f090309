/*
 * Flies one object through a test world and checks its path: the shape of the arc, ends that
 * follow moving objects, and a throw inside a parent's space. The constructor makes the object, a
 * test starts a throw, and Fly steps the host and records the position after each frame. A frame
 * lasts 0.1, so a throw of length 1 needs about ten frames, and tests of the end position step
 * beyond that.
 */
using System.Numerics;
using Boreline.Game.Drills;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class ParabolaThrowTests : IDisposable
{
    private readonly TestWorld world = new(frameTime: 0.1f);
    private readonly ParabolaThrow thrower;

    public ParabolaThrowTests()
    {
        thrower = world.Runtime.CreateObject("Thrown").AddComponent<ParabolaThrow>();
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    // On the arc from (0, 0, 0) to (4, 0, 0) with height 2, y follows x: v = x / 4, y = 8v(1 − v).
    private List<Vector3> Fly(int frames)
    {
        var path = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            path.Add(thrower.Object.Position);
        }
        return path;
    }

    [Fact]
    public void AThrowFollowsTheArcAndEndsOnTheTarget()
    {
        thrower.Throw(Vector3.Zero, new Vector3(4, 0, 0), 2f, 1f);

        var path = Fly(14);

        Assert.All(path, p =>
        {
            var v = p.X / 4f;
            Assert.Equal(8f * v * (1f - v), p.Y, 4);
            Assert.Equal(0f, p.Z);
        });
        // A jump straight to the target would satisfy the arc equation too, as it holds at v = 0
        // and v = 1, so a point near the middle is required.
        Assert.Contains(path, p => p.X is > 1.5f and < 2.5f);
        Assert.Equal(new Vector3(4, 0, 0), path[^1]);
    }

    [Fact]
    public void AThrowAtAMovingTargetEndsWhereTheTargetIsThen()
    {
        var target = world.Runtime.CreateObject("Target");
        target.Position = new Vector3(4, 0, 0);

        // The fixed end (-9, -9, -9) is far from the target object, so a throw that used it would
        // miss the expected position.
        thrower.Throw(Vector3.Zero, new Vector3(-9, -9, -9), 2f, 1f, target);
        Fly(3);
        target.Position = new Vector3(6, 1, 0);
        Fly(11);

        Assert.Equal(new Vector3(6, 1, 0), thrower.Object.Position);
    }

    [Fact]
    public void AThrowBetweenTwoMovingObjectsReadsBothEveryUpdate()
    {
        var source = world.Runtime.CreateObject("Source");
        var target = world.Runtime.CreateObject("Target");
        target.Position = new Vector3(4, 0, 0);

        // From the second frame both objects stand at (4, 0, 0) and the height is 0, so the result
        // is (4, 0, 0) at whatever progress. A source position kept from the start would pull it
        // off that point.
        thrower.Throw(new Vector3(-9, -9, -9), new Vector3(-9, -9, -9), 0f, 1f, target, source);
        Fly(1);
        source.Position = new Vector3(4, 0, 0);
        Fly(1);

        Assert.Equal(new Vector3(4, 0, 0), thrower.Object.Position);
    }

    [Fact]
    public void ALocalThrowPlacesTheObjectInItsParentsSpace()
    {
        var parent = world.Runtime.CreateObject("Parent");
        parent.Position = new Vector3(10, 0, 0);
        thrower.Object.SetParent(parent, keepWorld: false);

        thrower.ThrowLocal(Vector3.Zero, new Vector3(0, 0, 3), 1f, 0.5f);
        Fly(8);

        Assert.Equal(new Vector3(0, 0, 3), thrower.Object.LocalPosition);
        Assert.Equal(new Vector3(10, 0, 3), thrower.Object.Position);
    }
}
