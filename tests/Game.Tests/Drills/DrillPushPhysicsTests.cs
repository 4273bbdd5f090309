/*
 * Runs a drill through a wall of two columns with real physics steps instead of calling the wall's
 * end by hand. The force pushes the drill against the first column, the contact runs that column's
 * countdown, and its destruction frees the way to the second. When both are gone the wall is
 * DESTROYED, and the drill drives back to the line and is announced once. The one test follows
 * this order, so its later checks depend on where the earlier steps left the drill.
 */
using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

/// <summary>End to end on physics: the drilling force, the column colliders and their contacts.</summary>
public sealed class DrillPushPhysicsTests : IDisposable
{
    /// <summary>
    /// The distance from the drill's centre to its front face, used to turn a column's face into
    /// the x at which the drill should rest.
    /// </summary>
    private const float HalfDrill = DrillTemplates.ModelSize / 2;
    private readonly TestWorld world = new();
    private readonly WallManager wall;
    private readonly DrillManager drill;

    public DrillPushPhysicsTests()
    {
        world.ApproachLine = 0f;
        // Segment at x = 2: its wall's two columns span x 1–2 and 2–3.
        var segment = world.Runtime.Instantiate(WallTemplates.Segment(WallTemplates.Wall(columns: 2))).GetComponent<WallVerticalSegment>()!;
        segment.Object.Position = new Vector3(2f, 0f, 0f);
        // Comes before the setup with data, which needs the wall managers to exist.
        segment.InitWallManagers(1, 2f);
        segment.SetupWallsWithData([new Level_WallPart(Vector3.Zero, Vector3.One, 0, new Wall { DestroyTimeForColumn = 1.0f })], 0);
        wall = segment.wallManagers[0];
        drill = world.SpawnDrill(Vector3.Zero, level: 1);
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheForceCarriesTheDrillFromColumnToColumnAndItsContactsDriveTheCountdowns()
    {
        var first = wall.wallColumns[0];
        var second = wall.wallColumns[1];
        var idle = 0;
        GameAction.DrillCompletedDestroyingWall.Subscribe(_ => idle++);

        wall.AttachDrill(drill);
        Assert.True(world.Host.StepUntil(() => first.isCollidingWithDrill, maxSeconds: 3f));
        world.Host.Step(10);

        // The first column's face is at x = 1, so the centre rests half a drill before it. The
        // range allows a gap of 0.05 and an overlap of 0.02.
        Assert.InRange(drill.Object.Position.X, 1f - HalfDrill - 0.05f, 1f - HalfDrill + 0.02f);
        Assert.False(second.isCollidingWithDrill);
        // The full time is still there: a column counts down only while the drill touches it.
        Assert.Equal(1.0f, second.TimeLeftToDestroy);

        Assert.True(world.Host.StepUntil(() => second.isCollidingWithDrill, maxSeconds: 3f));
        Assert.True(first.IsDestroyed());
        world.Host.Step(10);
        Assert.InRange(drill.Object.Position.X, 2f - HalfDrill - 0.05f, 2f - HalfDrill + 0.02f);

        // Pulled back out of reach, the drill lets go and the countdown stands still.
        drill.rigidbody!.IsKinematic = true;
        drill.Object.Position -= new Vector3(0.5f, 0f, 0f);
        world.Host.Step(3);
        Assert.False(second.isCollidingWithDrill);
        var paused = second.TimeLeftToDestroy;
        world.Host.Step(10);
        Assert.Equal(paused, second.TimeLeftToDestroy);

        // Back in physics, the force closes the gap of 0.5 again and the countdown goes on from
        // where it stood.
        drill.rigidbody.IsKinematic = false;
        Assert.True(world.Host.StepUntil(() => wall.GetWallState() == WallManager.WallState.DESTROYED, maxSeconds: 3f));
        Assert.True(second.IsDestroyed());
        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, drill.drillState);

        Assert.True(world.Host.StepUntil(() => idle == 1, maxSeconds: 3f));
        Assert.Equal(new Vector3(0f, 0f, 0f), drill.Object.Position);
        Assert.Equal(DrillManager.DrillState.IDLE, drill.drillState);
    }
}
