/*
 * Checks how a drill takes on a level: its values, a newly built model, and the parts it looks up
 * in that model, which are the tracks, the bit, the collider and the laser. SetupDrillBasedLevel
 * may run while the drill is at work, so the tests also check that state, wall and physics survive
 * the swap. The old model is switched off at once but destroyed only later in the frame, so for a
 * moment both models hang under the same parent.
 */
using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillManagerLevelTests : IDisposable
{
    private readonly TestWorld world = new();

    public DrillManagerLevelTests() => world.Host.Step();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ANewDrillIsIdleWithItsAuthoredColliderOff()
    {
        // Instantiated straight from the template rather than through SpawnDrill, so no level has
        // been set up and DrillLevel is still 0.
        var drill = world.Runtime.Instantiate(DrillTemplates.Drill()).GetComponent<DrillManager>()!;

        Assert.Equal(DrillManager.DrillState.IDLE, drill.drillState);
        Assert.False(drill.drillCollider!.Enabled);
        Assert.Same(drill.Object.GetComponent<RigidBody>(), drill.rigidbody);
        Assert.Equal(0, drill.DrillLevel);
    }

    [Fact]
    public void TheLevelBringsItsValuesAndItsModelWithTracksBitAndCollider()
    {
        var drill = world.SpawnDrill(Vector3.Zero, level: 2);

        var model = Assert.Single(drill.drillModelTransform!.Children);
        Assert.Equal("Model2", model.Name);
        Assert.Equal((2, 1.0f), (drill.DrillLevel, drill.DrillDestroyDecreaseTime));
        Assert.Same(model.FindChild("TRACKS"), drill.modelPartToRotate);
        Assert.Same(model.FindChild("Bit"), drill.drillModelToRotate);
        Assert.True(drill.IsCurrentDrillShouldBeRotated);
        Assert.Same(model.GetComponent<BoxCollider>(), drill.drillCollider);
        Assert.False(drill.drillCollider!.Enabled);
    }

    [Fact]
    public void ANewLevelReplacesTheModelAndLeavesStateWallAndPhysicsAlone()
    {
        var drill = world.SpawnDrill(Vector3.Zero, level: 1);
        var wall = world.Runtime.CreateObject("Wall").AddComponent<WallManager>();
        wall.AttachDrill(drill);
        var old = drill.drillModelTransform!.Children[0];

        drill.SetupDrillBasedLevel(world.Drills.GetDrillByLevel(3)!);
        // Only inactive at this point; the object is gone after the next step, so the checks that
        // it is dead and that one child remains have to wait for it.
        Assert.False(old.ActiveSelf);
        world.Host.Step();

        Assert.False(old.IsAlive());
        Assert.Equal("Model3", Assert.Single(drill.drillModelTransform.Children).Name);
        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
        Assert.Same(wall, drill.CurrentWallManagerToDrill);
        Assert.False(drill.rigidbody!.IsKinematic);
    }

    [Fact]
    public void TheLastTaggedChildSpinsAndADescendantColliderServesWhenTheRootHasNone()
    {
        var model = new Template("Odd", root =>
        {
            root.Runtime.CreateObject("TRACKS", root);
            root.Runtime.CreateObject("First", root).Tag = Tags.DrillModelToRotate;
            root.Runtime.CreateObject("Second", root).Tag = Tags.DrillModelToRotate;
            root.Runtime.CreateObject("Body", root).AddComponent<BoxCollider>();
        });
        var drill = world.SpawnDrill(Vector3.Zero);

        drill.SetupDrillBasedLevel(new Drill { Level = 7, DrillTopModelPrefab = model });

        // No frame has run since the setup, so the replaced model is still among the children; the
        // filter on ActiveSelf leaves the new one.
        var built = drill.drillModelTransform!.Children.Single(c => c.ActiveSelf);
        // Both children carry the tag, and the later one wins.
        Assert.Same(built.FindChild("Second"), drill.drillModelToRotate);
        Assert.Same(built.FindChild("Body")!.GetComponent<BoxCollider>(), drill.drillCollider);
        // Unlike the collider of the level 2 model, this one is on after the setup, so a level
        // setup alone does not guarantee a collider that is off.
        Assert.True(drill.drillCollider!.Enabled);
    }

    [Fact]
    public void AModelBuiltAndSetDrillingInOneFrameShinesWithItsOwnLaser()
    {
        var drill = world.SpawnDrill(Vector3.Zero, level: 3);
        // Lets the first laser start, so that only the new one still has its start ahead of it.
        world.Host.Step();
        var oldLaser = drill.Object.GetComponentInChildren<DrillLaserManager>()!;
        var wall = world.Runtime.CreateObject("Wall").AddComponent<WallManager>();

        drill.SetupDrillBasedLevel(world.Drills.GetDrillByLevel(3)!);
        // Attached in the same frame as the setup, before the new laser has had its own start,
        // which switches it off. The frames that follow show that the start does not undo the
        // drilling, and that the drill lit the new laser rather than the one about to be
        // destroyed.
        wall.AttachDrill(drill);
        world.Host.Step(30);

        var laser = drill.Object.GetComponentInChildren<DrillLaserManager>()!;
        Assert.NotSame(oldLaser, laser);
        Assert.True(laser.MainParticles!.IsPlaying);
        Assert.True(laser.secondSkinnedMeshRenderer!.Object.ActiveSelf);
        Assert.False(oldLaser.IsAlive());
    }
}
