/*
 * Follows contacts from the first touch to their end, through positions and through the begin and
 * end lines that the boxes write into the scene's shared list. Most scenes push a weightless box
 * along +x from the origin towards a unit box at x = 3, where it should stop near x = 2. The tests
 * then remove, move or filter the obstacle, or freeze axes of the moving body, and compare the log
 * in order.
 */
using System.Numerics;
using Boreline.Engine.Physics;

namespace Boreline.Engine.Tests.Physics;

public sealed class ContactTests
{
    public enum SwitchOff
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider, true)]
    [InlineData(SwitchOff.DeactivateObject, false)]
    [InlineData(SwitchOff.DestroyObject, false)]
    public void APushedBoxStopsAtAStaticBoxAndMovesOnWhenItsColliderGoes(SwitchOff how, bool wallHearsTheEnd)
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Pusher();
        var wall = scene.Box("wall", new Vector3(3, 0, 0));

        // Longer than the solver needs to put a resting body to sleep.
        scene.Host.RunFor(4f);

        // The wall's near face is at 3 - 0.5 = 2.5 and the pusher reaches 0.5 ahead of its centre,
        // so it rests at about 2; the range leaves room for a small overlap.
        Assert.InRange(pusher.Position.X, 1.9f, 2.01f);
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);

        switch (how)
        {
            case SwitchOff.DisableCollider:
                wall.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case SwitchOff.DeactivateObject:
                wall.SetActive(false);
                break;
            case SwitchOff.DestroyObject:
                wall.Destroy();
                break;
        }
        scene.Host.RunFor(1f);

        Assert.True(pusher.Position.X > 3f, $"the pusher stayed at x = {pusher.Position.X}");
        // Disabling the collider leaves the wall's own log component active, so it hears the end
        // too. A deactivated or destroyed wall hears nothing, and only the pusher writes a line.
        string[] ends = wallHearsTheEnd ? ["pusher end wall", "wall end pusher"] : ["pusher end wall"];
        Assert.Equal(ends, scene.Contacts.Skip(2));
        Assert.Equal(0, scene.Runtime.Physics.ContactCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LayersTheMatrixSeparatesPassThroughEachOtherWithoutContacts(bool separated)
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Pusher();
        pusher.Layer = 3;
        var wall = scene.Box("wall", new Vector3(3, 0, 0));
        wall.Layer = 4;
        scene.Runtime.Physics.Layers.Set(3, 4, !separated);

        scene.Host.RunFor(3f);

        if (separated)
        {
            Assert.True(pusher.Position.X > 4f, $"the pusher stayed at x = {pusher.Position.X}");
            Assert.Empty(scene.Contacts);
        }
        else
        {
            Assert.InRange(pusher.Position.X, 1.9f, 2.01f);
            Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderMovedWithItsParentBlocksAtItsNewPlace(bool parentIsKinematicBody)
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Pusher();
        var holder = scene.Runtime.CreateObject("holder");
        if (parentIsKinematicBody)
            scene.Body(holder, kinematic: true);
        scene.Box("wall", new Vector3(3, 0, 0), parent: holder);
        // A contact is reported under the object that carries the body. With a kinematic body on
        // the holder, its child wall is therefore logged as "holder".
        var other = parentIsKinematicBody ? "holder" : "wall";

        scene.Host.RunFor(3f);
        // The wall keeps its offset of 3 from the holder, so it lands at x = 6 and the pusher
        // stops near 5.
        holder.Position = new Vector3(3, 0, 0);
        scene.Host.RunFor(3f);

        Assert.InRange(pusher.Position.X, 4.9f, 5.01f);
        // Only the pusher's lines are compared, since the wall's log hears the contact in one case
        // and not in the other.
        Assert.Equal([$"pusher begin {other}", $"pusher end {other}", $"pusher begin {other}"], scene.Contacts.Where(c => c.StartsWith("pusher", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    public void ABodyFreeAlongXOnlyIsNotFlungByAContactAlongItsFrozenAxes(float turn)
    {
        // The drill reaches z = 0.4 and the side starts at about 0.3, an overlap of 0.1 from the
        // first step. With y and z frozen, clearing it by motion along x alone would take about
        // 0.1 / 0.0001 = 1000 units at a turn of 0.0001, hence the exact zeros expected below.
        using var scene = new PhysicsScene();
        var drill = scene.Box("drill", Vector3.Zero, new Vector3(1.5f, 0.9f, 0.8f));
        var body = scene.Body(drill, gravity: false);
        body.FreezeRotation = true;
        body.FrozenPositionAxes = Axes.Y | Axes.Z;
        // Overlapping the drill's side along z, turned a little: the normal has only a hair along x.
        var side = scene.Box("side", new Vector3(0, 0, 0.8f), new Vector3(3f, 1.8f, 1f));
        side.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);

        scene.Host.RunFor(0.5f);

        Assert.Equal(Vector3.Zero, drill.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(["drill begin side", "side begin drill"], scene.Contacts);
    }

    [Fact]
    public void AContactKeptFromTheSolverEndsWhenTheBoxesPart()
    {
        using var scene = new PhysicsScene();
        var drill = scene.Pusher();
        var body = drill.GetComponent<RigidBody>()!;
        body.FreezeRotation = true;
        body.FrozenPositionAxes = Axes.Y | Axes.Z;
        // Overlaps the pusher by 0.1 along the frozen z axis, so the contact must not hold back
        // the motion along x. The boxes part once the pusher's centre is beyond x = 1.
        scene.Box("side", new Vector3(0, 0, 0.9f), new Vector3(1f, 1f, 1f));

        scene.Host.RunFor(1f);

        Assert.True(drill.Position.X > 1.5f, $"the pusher stayed at x = {drill.Position.X}");
        Assert.Equal(["pusher begin side", "side begin pusher", "pusher end side", "side end pusher"], scene.Contacts);
    }
}
