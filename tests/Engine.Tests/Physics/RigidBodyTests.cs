using System.Numerics;
using Boreline.Engine.Mathematics;

namespace Boreline.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    private const float Gravity = 9.81f;

    [Fact]
    public void AKinematicBodyStaysPutAndFallsUnderGravityOnceItTurnsDynamic()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(0, 10, 0));
        var body = scene.Body(box, kinematic: true);

        scene.Host.RunFor(1f);
        Assert.Equal(new Vector3(0, 10, 0), box.Position);

        body.IsKinematic = false;
        var before = scene.Runtime.Time.PhysicsStepCount;
        scene.Host.RunFor(1f);

        // Semi-implicit Euler without damping: after n steps v = -g n dt and the drop is g dt² n(n+1)/2.
        var n = scene.Runtime.Time.PhysicsStepCount - before;
        var dt = scene.Runtime.Time.PhysicsStep;
        Assert.Equal(-Gravity * n * dt, body.Velocity.Y, 3);
        Assert.Equal(10 - (Gravity * dt * dt * n * (n + 1) / 2), box.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFallingBodyThatTurnsKinematicStopsEvenWhenItsColliderLeavesWithIt(bool colliderLeaves)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(0, 10, 0));
        var body = scene.Body(box);
        body.AngularVelocity = new Vector3(0, 2, 0);
        scene.Host.RunFor(0.5f);
        Assert.True(body.Velocity.Y < -1f);

        body.IsKinematic = true;
        if (colliderLeaves)
            box.GetComponent<Boreline.Engine.Physics.BoxCollider>()!.Enabled = false;
        scene.Host.Step();
        var held = box.Position;
        scene.Host.RunFor(0.5f);

        Assert.Equal((Vector3.Zero, Vector3.Zero, held), (body.Velocity, body.AngularVelocity, box.Position));
        Assert.Equal(0, scene.Runtime.Physics.DynamicBodyCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void AForceAddedOnceActsDuringTheNextStepOnly(float mass)
    {
        using var scene = new PhysicsScene(frameTime: 0.02f);
        var box = scene.Box("box", Vector3.Zero);
        var body = scene.Body(box, gravity: false);
        body.Mass = mass;
        var force = new Vector3(2, 0, 0);

        body.AddForce(force);
        scene.Host.Step();
        var expected = force.X / mass * 0.02f;
        Assert.Equal(expected, body.Velocity.X, 5);

        scene.Host.Step(10);
        Assert.Equal(expected, body.Velocity.X, 5);
        Assert.Equal(expected * 0.02f * 11, box.Position.X, 4);
    }

    [Fact]
    public void AColliderOnATurnedAndScaledDescendantRestsWhereItsBoxTouchesTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var root = scene.Runtime.CreateObject("root");
        root.Position = new Vector3(0, 4, 0);
        var body = scene.Body(root);
        body.FreezeRotation = true;
        var pivot = scene.Runtime.CreateObject("pivot", root);
        pivot.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, -90));
        var model = scene.Box("model", Vector3.Zero, new Vector3(0.25f, 0.5f, 0.5f), pivot);
        model.LocalPosition = new Vector3(1, 0, 0);
        model.LocalScale = new Vector3(2);
        model.GetComponent<Boreline.Engine.Physics.BoxCollider>()!.Center = new Vector3(0.1f, 0, 0);

        scene.Host.RunFor(3f);

        // The model's local x points down: its box (0.5 high after scaling) has its centre 1 + 0.2 below
        // the root and rests (with the solver's small overlap) on the ground's top at y = 0.5.
        Assert.InRange(root.Position.Y, 0.5f + 0.25f + 0.2f + 1f - 0.02f, 1.951f);
        // The contact is the body's: the model's own log hears nothing, the ground hears of the root.
        Assert.Equal(["ground begin root"], scene.Contacts);
    }

    [Theory]
    [InlineData("model")]
    [InlineData("pivot")]
    public void ARestingBodyWhoseDescendantColliderIsMovedSettlesOnTheBoxAtItsNewPlace(string moved)
    {
        var scene = new PhysicsScene();
        scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var root = scene.Runtime.CreateObject("root");
        root.Position = new Vector3(0, 1.1f, 0);
        scene.Body(root).FreezeRotation = true;
        var pivot = scene.Runtime.CreateObject("pivot", root);
        var model = scene.Box("model", Vector3.Zero, parent: pivot);
        model.LocalPosition = Vector3.Zero;
        scene.Host.RunFor(2f);

        // Only the moved object's placement changes; the body's own object is left as it is.
        (moved == "model" ? model : pivot).LocalPosition = new Vector3(0, 1f, 0);
        scene.Host.RunFor(2f);

        // The box now sits 1 above the root: the body falls until the box rests on the ground's top at y = 0.5.
        Assert.InRange(root.Position.Y, -0.02f, 0.005f);
        Assert.InRange(model.Position.Y, 0.5f + 0.5f - 0.02f, 0.5f + 0.5f + 0.005f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADynamicBodyPlacedByGameCodeStartsAgainFromThere(bool settingChangedToo)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(0, 10, 0));
        var body = scene.Body(box);
        scene.Host.RunFor(1f);

        box.Position = new Vector3(5, 20, 0);
        body.Velocity = Vector3.Zero;
        if (settingChangedToo)
            body.Mass = 2f;
        scene.Host.Step();

        Assert.Equal(5f, box.Position.X, 4);
        Assert.InRange(box.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void ARestingBodyShrunkByGameCodeSettlesOnItsSmallerBox()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var box = scene.Box("box", new Vector3(0, 1.1f, 0));
        scene.Body(box);
        scene.Host.RunFor(2f);

        for (var frame = 1; frame <= 30; frame++)
        {
            box.LocalScale = new Vector3(1f - (frame / 60f));
            scene.Host.Step();
        }
        scene.Host.RunFor(1f);

        Assert.InRange(box.Position.Y, 0.5f + 0.25f - 0.02f, 0.5f + 0.25f + 0.005f);
        Assert.Equal(1, scene.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// Moves made while an object is out of the world reach physics only when it joins again: it must
    /// join where it stands then, not where it left. A box above the ground's right end lands on it;
    /// from its old place (over nothing) it would fall past.
    /// </summary>
    [Theory]
    [InlineData("kinematic body, collider off")]
    [InlineData("kinematic body, collider off, moved by its parent")]
    [InlineData("static collider switched off")]
    public void AnObjectMovedWhileOutOfTheWorldJoinsItWhereItStandsNow(string outOfTheWorld)
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(20, 0, 0), new Vector3(4, 1, 4));
        var holder = scene.Runtime.CreateObject("holder");
        var moved = scene.Box("moved", new Vector3(0, 3, 0), parent: holder);
        var collider = moved.GetComponent<Boreline.Engine.Physics.BoxCollider>()!;
        var isStatic = outOfTheWorld.StartsWith("static", StringComparison.Ordinal);
        var body = isStatic ? null : scene.Body(moved, kinematic: true);
        scene.Host.Step();
        collider.Enabled = false;
        scene.Host.Step();

        if (outOfTheWorld.EndsWith("parent", StringComparison.Ordinal))
            holder.Position = new Vector3(20, 0, 0);
        else
            moved.Position = new Vector3(20, 3, 0);
        scene.Host.Step();
        collider.Enabled = true;
        if (body is not null)
            body.IsKinematic = false;
        var faller = moved;
        if (isStatic)
        {
            // The moved box stays put: a dropped box must land on it where it stands now.
            faller = scene.Box("faller", new Vector3(20, 6, 0));
            scene.Body(faller);
        }
        scene.Host.RunFor(2f);

        var restsOn = isStatic ? 3f + 1f : 0.5f + 0.5f;
        Assert.Equal(20f, faller.Position.X, 2);
        Assert.InRange(faller.Position.Y, restsOn - 0.02f, restsOn + 0.005f);
    }
}
