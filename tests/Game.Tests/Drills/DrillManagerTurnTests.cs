/*
 * Checks the turns of a drill's tracks: up or down before a drive, and back to the wall before
 * drilling. SetWallToDrill picks drilling at once or a turn by the difference in height, and a
 * turn is a coroutine that writes the tracks' rotation frame by frame and sets the next state at
 * its end. Handles stay in the drill's Coroutines list after they end, until a later turn starts,
 * so the tests read both the count and IsRunning. The constructor gives the tracks X and Z angles
 * other than 0 to show that a turn changes only Y.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Game.Drills;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillManagerTurnTests : IDisposable
{
    // 0.125 s frames make four steps of a 0.5 s turn exact.
    private readonly TestWorld world = new(frameTime: 0.125f);
    private readonly DrillManager drill;

    public DrillManagerTurnTests()
    {
        drill = world.SpawnDrill(Vector3.Zero);
        drill.modelPartToRotate!.LocalEulerAngles = new Vector3(10f, 0f, 20f);
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// ignored; a value near 1 means the rotations match.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.999999f, $"{actual} is not {expected}");

    [Theory]
    [InlineData(0.05f, DrillManager.DrillState.DRILLING, DrillManager.RotatingState.TOP)]
    [InlineData(-0.05f, DrillManager.DrillState.DRILLING, DrillManager.RotatingState.TOP)]
    [InlineData(0.1f, DrillManager.DrillState.ROTATING_UP_DOWN, DrillManager.RotatingState.TOP)]
    [InlineData(-0.1f, DrillManager.DrillState.ROTATING_UP_DOWN, DrillManager.RotatingState.DOWN)]
    [InlineData(4f, DrillManager.DrillState.ROTATING_UP_DOWN, DrillManager.RotatingState.TOP)]
    public void AWallLessThanATenthAwayInHeightIsDrilledAtOnce(float wallY, DrillManager.DrillState state, DrillManager.RotatingState rotating)
    {
        // The limit itself belongs to the turn: 0.05 is drilled at once, 0.1 is not. For −0.05 the
        // direction stays TOP although the wall is lower, because without a turn no direction is
        // chosen.
        var wall = world.WallAt(wallY);

        drill.SetWallToDrill(wall);

        Assert.Same(wall, drill.CurrentWallManagerToDrill);
        Assert.Equal(state, drill.drillState);
        Assert.Equal(rotating, drill.rotating);
        Assert.Equal(state == DrillManager.DrillState.DRILLING ? 0 : 1, drill.Coroutines.Count);
        Assert.Equal(state == DrillManager.DrillState.DRILLING, !drill.rigidbody!.IsKinematic);
        Assert.Equal(state == DrillManager.DrillState.DRILLING, drill.drillCollider!.Enabled);
    }

    [Theory]
    [InlineData(3f, 90f)]
    [InlineData(-3f, 270f)]
    public void TheTurnInterpolatesAndLandsExactlyOnTheTargetKeepingXAndZ(float wallY, float expectedY)
    {
        var tracks = drill.modelPartToRotate!;
        var start = tracks.LocalRotation;
        var target = EulerAngles.ToQuaternion(new Vector3(10f, expectedY, 20f));

        drill.SetWallToDrill(world.WallAt(wallY));
        // Starting the turn moves nothing yet; the first change comes with the next frame.
        Assert.Equal(start, tracks.LocalRotation);
        // Two frames are 0.25 s of 0.5 s, hence the factor 0.5. The third leaves the state as it
        // is, and the fourth reaches the end exactly. For the wall below, −90 degrees reads back
        // as 270.
        world.Host.Step(2);
        AssertClose(Quaternion.Normalize(Quaternion.Lerp(start, target, 0.5f)), tracks.LocalRotation);
        world.Host.Step();
        Assert.Equal(DrillManager.DrillState.ROTATING_UP_DOWN, drill.drillState);
        world.Host.Step();

        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        AssertClose(target, tracks.LocalRotation);
        var angles = tracks.LocalEulerAngles;
        Assert.Equal(10f, angles.X, 3);
        Assert.Equal(expectedY, angles.Y, 3);
        Assert.Equal(20f, angles.Z, 3);
        Assert.False(drill.returnedToBasePos);
    }

    [Fact]
    public void ATurnRoutineEndsOneFrameAfterItsEndAction()
    {
        drill.SetWallToDrill(world.WallAt(3f));
        world.Host.Step(4);
        Assert.True(drill.Coroutines[0].IsRunning);

        world.Host.Step();

        Assert.False(drill.Coroutines[0].IsRunning);
        // The ended handle is still in the list, as no later turn has started to clear it out.
        Assert.Single(drill.Coroutines);
    }

    [Fact]
    public void TheTurnBackFacesTheWallAndStartsDrilling()
    {
        // Puts the stop at 0.1 − 0.1 = 0, right above the drill, so the drive is a plain climb of
        // 0.5 that one frame completes.
        world.ApproachLine = 0.1f;
        drill.RotatingDuration = 0f;
        var wall = world.WallAt(0.5f);
        drill.SetWallToDrill(wall);
        // Only the first turn is instant. The turn back has to last four frames, so its start and
        // its end can be checked apart.
        drill.RotatingDuration = 0.5f;

        world.Host.Step();
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        world.Host.Step();
        Assert.Equal(DrillManager.DrillState.ROTATING_TO_WALL, drill.drillState);
        Assert.Equal(DrillManager.RotatingState.RIGHT, drill.rotating);
        world.Host.Step(4);

        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), drill.Object.Position);
        AssertClose(EulerAngles.ToQuaternion(new Vector3(10f, 0f, 20f)), drill.modelPartToRotate!.LocalRotation);
        Assert.False(drill.rigidbody!.IsKinematic);
        Assert.True(drill.drillCollider!.Enabled);
        // The instant first turn had ended when the turn back began, and was let go then.
        Assert.Single(drill.Coroutines);
    }

    [Fact]
    public void ASecondWallDuringATurnLetsBothTurnsRunToTheirEnds()
    {
        drill.SetWallToDrill(world.WallAt(3f));
        world.Host.Step(2);
        var second = world.WallAt(-3f);

        drill.SetWallToDrill(second);
        world.Host.Step(2);
        // The first turn has now run its four frames and sets the state, although the second is
        // only halfway. A new wall does not cancel a turn under way, so MOVING_TO_WALL does not
        // prove that the tracks have stopped turning.
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        // The first turn counts as running too, since a routine ends one frame after its end
        // action.
        Assert.All(drill.Coroutines, handle => Assert.True(handle.IsRunning));
        world.Host.Step(2);

        // The later turn, to −90°, is the last to write.
        Assert.Equal(DrillManager.DrillState.MOVING_TO_WALL, drill.drillState);
        Assert.Equal(270f, drill.modelPartToRotate!.LocalEulerAngles.Y, 3);
        Assert.Same(second, drill.CurrentWallManagerToDrill);
        Assert.Equal(2, drill.Coroutines.Count);
    }
}
