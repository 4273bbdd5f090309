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
    public void A_pushed_box_stops_at_a_static_box_and_moves_on_when_its_collider_goes(SwitchOff how, bool wallHearsTheEnd)
    {
        var scene = new PhysicsScene();
        var pusher = scene.Pusher();
        var wall = scene.Box("wall", new Vector3(3, 0, 0));

        // Longer than the solver needs to put a resting body to sleep.
        scene.Host.RunFor(4f);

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
        string[] ends = wallHearsTheEnd ? ["pusher end wall", "wall end pusher"] : ["pusher end wall"];
        Assert.Equal(ends, scene.Contacts.Skip(2));
        Assert.Equal(0, scene.Runtime.Physics.ContactCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_the_matrix_separates_pass_through_each_other_without_contacts(bool separated)
    {
        var scene = new PhysicsScene();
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
    public void A_collider_moved_with_its_parent_blocks_at_its_new_place(bool parentIsKinematicBody)
    {
        var scene = new PhysicsScene();
        var pusher = scene.Pusher();
        var holder = scene.Runtime.CreateObject("holder");
        if (parentIsKinematicBody)
            scene.Body(holder, kinematic: true);
        scene.Box("wall", new Vector3(3, 0, 0), parent: holder);
        var other = parentIsKinematicBody ? "holder" : "wall";

        scene.Host.RunFor(3f);
        holder.Position = new Vector3(3, 0, 0);
        scene.Host.RunFor(3f);

        Assert.InRange(pusher.Position.X, 4.9f, 5.01f);
        Assert.Equal([$"pusher begin {other}", $"pusher end {other}", $"pusher begin {other}"], scene.Contacts.Where(c => c.StartsWith("pusher", StringComparison.Ordinal)));
    }
}
