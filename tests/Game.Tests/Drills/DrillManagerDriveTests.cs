/*
 * Checks the drives of a drill: to the stop in front of a wall, and back to the approach line once
 * the wall is gone. DrivingDrill puts a drill straight into MOVING_TO_WALL, and single frames are
 * then compared with positions worked out by hand. On the way in, a drill past the line first
 * backs off along x, then heads for the stop at the wall's height, and turns to the wall on
 * arrival. The last tests cover a drill that gets a wall while it stands past the line, where it
 * matters whether that wall is new to it.
 */
using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillManagerDriveTests : IDisposable
{
    // Speed 5 at 0.1 s frames: steps of 0.5; the approach line at 0 puts the stop at x = −0.1.
    private readonly TestWorld world = new(frameTime: 0.1f);

    public DrillManagerDriveTests()
    {
        world.Host.Step();
        world.ApproachLine = 0f;
    }

    public void Dispose() => world.Dispose();

    // A drill that has turned already (turns take no time), put at `from`, driving from the next frame on.
    private DrillManager DrivingDrill(Vector3 from, WallManager wall)
    {
        // Five below the wall is far more than the tenth that would be drilled at once, so
        // SetWallToDrill has to take the way through a turn and a drive. With a duration of 0 that
        // turn ends inside the call.
        var drill = world.SpawnDrill(new Vector3(from.X, wall.Object.Position.Y - 5f, from.Z), configure: d => d.RotatingDuration = 0f);
        world.Host.Step();
        drill.SetWallToDrill(wall);
        // Moved only after the wall is set: the start height decides whether there is a drive at
        // all, while the drive itself goes on from wherever the drill stands.
        drill.Object.Position = from;
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        return drill;
    }

    [Fact]
    public void ADrillPastTheLineFirstBacksOffAlongXForOneFrame()
    {
        var drill = DrivingDrill(new Vector3(1f, 0f, 0.5f), world.WallAt(2f));

        world.Host.Step();
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), drill.Object.Position);
        // The flag is set after a single frame of backing off, although x = 0.5 is still past the
        // line at 0. The next frame therefore heads diagonally for the stop instead of going on
        // along x.
        Assert.True(drill.returnedToBasePos);
        world.Host.Step();

        var target = new Vector3(-0.1f, 2f, 0.5f);
        var expected = new Vector3(0.5f, 0f, 0.5f) + Vector3.Normalize(target - new Vector3(0.5f, 0f, 0.5f)) * 0.5f;
        Assert.True(Vector3.Distance(expected, drill.Object.Position) < 1e-5f, $"{drill.Object.Position}");
    }

    [Fact]
    public void ALeadInThatCrossesTheLineLandsOnTheStopAndLeavesTheFlag()
    {
        // A full step would end at 0.2 − 0.5 = −0.3, beyond the stop, so the drill is held at
        // −0.1. Its height stays 0, as backing off moves it along x only.
        var drill = DrivingDrill(new Vector3(0.2f, 0f, 0f), world.WallAt(2f));

        world.Host.Step();

        Assert.Equal(new Vector3(-0.1f, 0f, 0f), drill.Object.Position);
        Assert.False(drill.returnedToBasePos);
    }

    [Fact]
    public void ADrillATenthFromItsStopIsPlacedAndTurnsInThatFrame()
    {
        var drill = DrivingDrill(new Vector3(-0.2f, 2f, 0f), world.WallAt(2f));
        // The spawn set the duration to 0; a real duration keeps the turn to the wall from ending
        // in the frame that starts it, so that ROTATING_TO_WALL can be seen.
        drill.RotatingDuration = 0.5f;

        world.Host.Step();

        Assert.Equal(new Vector3(-0.1f, 2f, 0f), drill.Object.Position);
        Assert.Equal(DrillManager.DrillState.ROTATING_TO_WALL, drill.drillState);
        Assert.Equal(DrillManager.RotatingState.RIGHT, drill.rotating);
    }

    [Fact]
    public void AStepLongerThanTheRestLandsExactlyAndTheTurnWaitsForTheNextFrame()
    {
        // The rest of 0.3 is shorter than the step of 0.5 but longer than a tenth. Arrival is
        // tested before the move, so the frame that lands the drill still ends in MOVING_TO_WALL.
        var drill = DrivingDrill(new Vector3(-0.1f, 1.7f, 0f), world.WallAt(2f));
        drill.RotatingDuration = 0.5f;

        world.Host.Step();
        Assert.Equal(new Vector3(-0.1f, 2f, 0f), drill.Object.Position);
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        world.Host.Step();

        Assert.Equal(DrillManager.DrillState.ROTATING_TO_WALL, drill.drillState);
    }

    [Fact]
    public void TheDriveFollowsAWallAndALineThatMove()
    {
        var wall = world.WallAt(-4f);
        var drill = DrivingDrill(new Vector3(-0.1f, 0f, 0f), wall);

        wall.Object.Position = new Vector3(2f, 0.3f, 0f);
        // The stop moves to 0.3 − 0.1 = 0.2. From (−0.1, 0) to (0.2, 0.3) is about 0.42, less than
        // one step, so a single frame is enough to arrive if the drive reads the wall and the line
        // anew.
        world.ApproachLine = 0.3f;
        world.Host.Step();

        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.3f, 0f), drill.Object.Position) < 1e-6f, $"{drill.Object.Position}");
    }

    [Fact]
    public void WithoutAWallTheDriveStands()
    {
        var wall = world.WallAt(-4f);
        var drill = DrivingDrill(new Vector3(-0.1f, 0f, 0f), wall);

        wall.Object.Destroy();
        world.Host.Step();
        // Taken one frame after the destruction, so the test makes no claim about that frame, only
        // that the drill stands still from then on.
        var stand = drill.Object.Position;
        world.Host.Step(3);

        Assert.Equal(stand, drill.Object.Position);
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        Assert.False(drill.IsAlreadyDestroyingWall());
        Assert.Null(drill.GetWallManager());
    }

    [Fact]
    public void TheDriveBackEndsOnTheLineAtTheDrillingHeightAndAnnouncesTheIdleDrill()
    {
        var wall = world.WallAt(1f);
        var drill = world.SpawnDrill(new Vector3(1.2f, 1f, 0.25f));
        world.Host.Step();
        drill.SetWallToDrill(wall);
        var next = world.WallAt(3f);
        var announced = new List<(DrillManager Drill, DrillManager.DrillState State, Vector3 Position)>();
        GameAction.DrillCompletedDestroyingWall.Subscribe(d =>
        {
            announced.Add((d, d.drillState, d.Object.Position));
            next.AttachDrill(d);
        });

        drill.OnDrilledWallWholeDestroyed();
        // The way back from 1.2 goes 0.7, 0.2, 0 in three frames. Arrival is noticed in the
        // fourth, which is why nothing has been announced yet. The drive back ends on the line
        // itself, not on the stop a tenth before it.
        world.Host.Step(3);
        Assert.Empty(announced);
        world.Host.Step();

        Assert.Equal([(drill, DrillManager.DrillState.IDLE, new Vector3(0f, 1f, 0.25f))], announced);
        Assert.Equal(DrillManager.DrillState.ROTATING_UP_DOWN, drill.drillState);
        Assert.Same(next, drill.CurrentWallManagerToDrill);
        world.Host.Step();
        Assert.Single(announced);
    }

    [Fact]
    public void ADrillLeftPastTheLineDrivesBackToTheStopBeforeDrillingANewWallAtItsHeight()
    {
        // Left waiting where it drilled, inside the last segment's wall field.
        var drill = world.SpawnDrill(new Vector3(1f, 0f, 0f));
        drill.SetWaitingForSegmentClear();
        var wall = world.WallAt(0f);

        wall.AttachDrill(drill);

        // The heights are equal, which would mean drilling at once, but x = 1 is past the line at
        // 0. The drill stays out of physics until it has driven back.
        Assert.Equal(DrillManager.DrillState.ROTATING_UP_DOWN, drill.drillState);
        Assert.Same(wall, drill.CurrentWallManagerToDrill);
        Assert.True(drill.rigidbody!.IsKinematic);
        Assert.False(drill.drillCollider!.Enabled);
        Assert.True(world.Host.StepUntil(() => drill.drillState == DrillManager.DrillState.ROTATING_TO_WALL, maxSeconds: 3f));
        Assert.Equal(new Vector3(-0.1f, 0f, 0f), drill.Object.Position);
        Assert.True(world.Host.StepUntil(() => drill.drillState == DrillManager.DrillState.DRILLING, maxSeconds: 3f));
    }

    [Fact]
    public void ADrillPastTheLineThatIsSentToItsOwnWallAgainDrillsOnWhereItStands()
    {
        var wall = world.WallAt(0f);
        var drill = world.SpawnDrill(new Vector3(-0.1f, 0f, 0f));
        wall.AttachDrill(drill);
        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
        // Pushed into the wall; then paused and re-sent, as a merge does with its surviving drill.
        drill.Object.Position = new Vector3(1f, 0f, 0f);
        drill.SetInMergingState(true);
        // Clearing the flag leaves the state at MERGING, so it is the attach below that has to
        // bring DRILLING back.
        drill.SetInMergingState(false);

        wall.AttachDrill(drill);

        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
        Assert.Same(wall, drill.CurrentWallManagerToDrill);
        Assert.Equal(new Vector3(1f, 0f, 0f), drill.Object.Position);
        // No turn was started, which a drive back to the stop would have needed.
        Assert.Empty(drill.Coroutines);
    }
}
