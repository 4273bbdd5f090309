/*
 * Checks how merging holds a drill up. SetInMergingState sets a flag along with the MERGING state,
 * and while the flag is set the drill does not move; clearing it lets the drill go on from the
 * state it is in. SetMerging is for the drill that is used up by a merge: it leaves physics, its
 * wall and its turns. The other tests let a wall or a turn end while the flag is set and check
 * which state changes still get through.
 */
using System.Numerics;
using Boreline.Game.Drills;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillManagerMergingTests : IDisposable
{
    private readonly TestWorld world = new(frameTime: 0.1f);

    public DrillManagerMergingTests()
    {
        world.Host.Step();
        world.ApproachLine = 0f;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheMergeFlagSetsTheMergingStateAndClearingItLeavesTheState()
    {
        var drill = world.SpawnDrill(Vector3.Zero);

        drill.SetInMergingState(true);
        Assert.True(drill.IsInMergingState());
        // Has no effect while the flag is set; the same call below, with the flag cleared, does
        // change the state.
        drill.SetWaitingForSegmentClear();
        Assert.Equal(DrillManager.DrillState.MERGING, drill.drillState);
        drill.SetInMergingState(false);

        Assert.False(drill.isInMergingState);
        Assert.Equal(DrillManager.DrillState.MERGING, drill.drillState);
        drill.SetWaitingForSegmentClear();
        Assert.Equal(DrillManager.DrillState.WAITING_FOR_SEGMENT_END, drill.drillState);
    }

    [Fact]
    public void TheSourceOfAMergeLeavesPhysicsItsWallAndItsTurns()
    {
        var wall = world.WallAt(0f);
        var drill = world.SpawnDrill(new Vector3(-0.1f, 0f, 0f));
        wall.AttachDrill(drill);
        drill.SetWallToDrill(world.WallAt(3f));
        // Kept in a variable because SetMerging empties the list, and the test still has to see
        // that the turn was stopped.
        var turn = drill.Coroutines[0];
        var current = drill.CurrentWallManagerToDrill!;
        // SetWallToDrill told only the drill about its wall; attaching makes the wall know the
        // drill too, so there is something for SetMerging to undo.
        current.AttachDrill(drill);

        drill.SetMerging();

        Assert.Equal(DrillManager.DrillState.MERGING, drill.drillState);
        Assert.True(drill.rigidbody!.IsKinematic);
        Assert.False(drill.drillCollider!.Enabled);
        Assert.Null(drill.GetWallManager());
        Assert.False(current.IsDrillAttached());
        // The drill lets go of its current wall only. The first wall, which it left for the
        // second, still counts it as attached.
        Assert.True(wall.IsDrillAttached());
        Assert.False(turn.IsRunning);
        Assert.Empty(drill.Coroutines);
    }

    [Fact]
    public void AMergingDrillWhoseWallGoesSwitchesBackAndWaitsForTheFlag()
    {
        var drill = world.SpawnDrill(new Vector3(-0.1f, 0f, 0f), level: 3);
        var wall = world.WallAt(0f);
        wall.AttachDrill(drill);
        // Pushed into the wall while drilling.
        drill.Object.Position = new Vector3(1f, 0f, 0f);
        drill.SetInMergingState(true);

        drill.OnDrilledWallWholeDestroyed();
        world.Host.Step(5);

        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, drill.drillState);
        Assert.Equal(new Vector3(1f, 0f, 0f), drill.Object.Position);
        Assert.False(drill.Object.GetComponentInChildren<DrillLaserManager>()!.MainParticles!.IsPlaying);

        drill.SetInMergingState(false);
        // From x = 1 two steps of 0.5 reach the line at 0; the third frame notices the arrival and
        // makes the drill IDLE.
        world.Host.Step(2);
        Assert.Equal(new Vector3(0f, 0f, 0f), drill.Object.Position);
        world.Host.Step();
        Assert.Equal(DrillManager.DrillState.IDLE, drill.drillState);
    }

    [Fact]
    public void TurnsThatEndDuringAMergeChangeTheStateButTheDrillStaysPut()
    {
        var drill = world.SpawnDrill(new Vector3(-0.1f, 0f, 0f), configure: d => d.RotatingDuration = 0.2f);
        drill.SetWallToDrill(world.WallAt(3f));
        drill.SetInMergingState(true);

        world.Host.Step(5);

        // The turn of 0.2 s ends after two frames and replaces MERGING with MOVING_TO_WALL. The
        // flag alone then keeps the drill in place for the other three.
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        Assert.Equal(new Vector3(-0.1f, 0f, 0f), drill.Object.Position);
        drill.SetInMergingState(false);
        world.Host.Step();
        Assert.Equal(new Vector3(-0.1f, 0.5f, 0f), drill.Object.Position);
    }

    [Fact]
    public void ATurnBackThatEndsDuringAMergeDoesNotStartDrilling()
    {
        var drill = world.SpawnDrill(new Vector3(-0.1f, 0f, 0f), configure: d => d.RotatingDuration = 0f);
        drill.SetWallToDrill(world.WallAt(0.5f));
        // The first turn had to end at once to reach the drive; the turn back needs time, so that
        // the merge can begin in the middle of it. One frame covers the climb of 0.5, the next
        // starts the turn.
        drill.RotatingDuration = 0.2f;
        world.Host.Step(2);
        Assert.Equal(DrillManager.DrillState.ROTATING_TO_WALL, drill.drillState);

        drill.SetInMergingState(true);
        world.Host.Step(4);

        // Unlike the first turn, this one does not change the state when it ends under the flag,
        // so the drill is not put back into physics.
        Assert.Equal(DrillManager.DrillState.MERGING, drill.drillState);
        Assert.True(drill.rigidbody!.IsKinematic);
        Assert.False(drill.drillCollider!.Enabled);
    }
}
