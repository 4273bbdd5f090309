/*
 * Checks what a wall does with its attached drill and when it counts as destroyed, calling the
 * wall's methods directly instead of letting a drill work through it. Walls without columns stand
 * in for walls whose columns are all gone, so a single OnPartDestroyed finishes them. The link
 * between wall and drill is held on both sides, and several tests check that one side changes
 * while the other does not.
 */
using System.Numerics;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class WallManagerTests : IDisposable
{
    private readonly TestWorld world = new();

    public WallManagerTests() => world.Host.Step();

    public void Dispose() => world.Dispose();

    // Column-less walls are destroyed by their first OnPartDestroyed; walls with columns only when all are.
    private WallManager NewWall(int columns, float y = 0f)
    {
        var wall = world.Runtime.Instantiate(WallTemplates.Wall(columns)).GetComponent<WallManager>()!;
        wall.Object.Position = new Vector3(2f, y, 0f);
        return wall;
    }

    /// <summary>
    /// Read straight after instantiation with no frame in between, so the gathering and the link
    /// back to the wall belong to creating it.
    /// </summary>
    [Fact]
    public void ColumnsAreGatheredInHierarchyOrder()
    {
        var wall = NewWall(columns: 3);

        Assert.Equal(["Column0", "Column1", "Column2"], wall.wallColumns.Select(c => c.Object.Parent!.Name));
        Assert.All(wall.wallColumns, c => Assert.Same(wall, c.wallManager));
    }

    [Fact]
    public void AWallWithAStandingColumnIsNotDestroyed()
    {
        var wall = NewWall(columns: 2);

        wall.OnPartDestroyed();

        Assert.Equal(WallManager.WallState.READY_TO_DESTROY, wall.GetWallState());
    }

    /// <summary>
    /// The second call finds the wall already destroyed and must not send the drill back again,
    /// hence one log line. The drill stays recorded on the destroyed wall.
    /// </summary>
    [Fact]
    public void TheDrillIsToldOnceWhenTheWallGoes()
    {
        var wall = NewWall(columns: 0);
        var drill = world.SpawnDrill(new Vector3(0f, 0f, 0f));
        wall.AttachDrill(drill);

        wall.OnPartDestroyed();
        wall.OnPartDestroyed();

        Assert.Equal(WallManager.WallState.DESTROYED, wall.GetWallState());
        Assert.Equal(1, world.LogLines.Count(line => line == "Getting back to initial"));
        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, drill.drillState);
        Assert.Same(drill, wall.attachedDrillManager);
    }

    [Fact]
    public void AWallWithoutALivingDrillGoesQuietly()
    {
        var lonely = NewWall(columns: 0);
        lonely.OnPartDestroyed();

        var orphaned = NewWall(columns: 0);
        var drill = world.SpawnDrill(Vector3.Zero);
        orphaned.AttachDrill(drill);
        drill.Object.Destroy();
        // The frame lets the destruction of the drill take effect. From then on the wall reports
        // no drill, although it was never detached.
        world.Host.Step();

        Assert.False(orphaned.IsDrillAttached());
        Assert.Null(orphaned.GetAttachedDrillManager());
        orphaned.OnPartDestroyed();

        Assert.Equal(WallManager.WallState.DESTROYED, lonely.GetWallState());
        Assert.Equal(WallManager.WallState.DESTROYED, orphaned.GetWallState());
        Assert.DoesNotContain("Getting back to initial", world.LogLines);
    }

    /// <summary>
    /// Attaching records the drill on the wall first and foremost; the drill itself refuses the
    /// wall while merging, so it keeps its state and has no wall to drill.
    /// </summary>
    [Fact]
    public void AMergingDrillIgnoresTheWallButStaysRecordedOnIt()
    {
        var wall = NewWall(columns: 1, y: 2f);
        var drill = world.SpawnDrill(Vector3.Zero);
        drill.SetInMergingState(true);

        wall.AttachDrill(drill);

        Assert.True(wall.IsDrillAttached());
        Assert.Same(drill, wall.GetAttachedDrillManager());
        Assert.Null(drill.CurrentWallManagerToDrill);
        Assert.Equal(DrillManager.DrillState.MERGING, drill.drillState);
    }

    /// <summary>
    /// Only the wall's side of the link is cleared. The drill still names this wall afterwards, so
    /// code that needs both sides cleared cannot rely on this call alone.
    /// </summary>
    [Fact]
    public void DetachingForgetsTheDrill()
    {
        var wall = NewWall(columns: 1);
        var drill = world.SpawnDrill(new Vector3(0f, 5f, 0f));
        wall.AttachDrill(drill);

        wall.DissattachDrill();

        Assert.False(wall.IsDrillAttached());
        Assert.Same(wall, drill.CurrentWallManagerToDrill);
    }

    /// <summary>
    /// Each contact takes the decrease of 0.5 from 2.5, and no frame runs afterwards, so 2.0 shows
    /// that ending the contact gives nothing back. Effects and the attachment are left as they
    /// were.
    /// </summary>
    [Fact]
    public void UsingTheDrillForAMergeEndsEveryColumnsContactOnly()
    {
        var wall = NewWall(columns: 2);
        wall.SetupWall(new Wall { DestroyTimeForColumn = 2.5f });
        var drill = world.SpawnDrill(new Vector3(0f, 5f, 0f));
        wall.AttachDrill(drill);
        foreach (var column in wall.wallColumns)
            column.ContactBegan(drill.Object);

        wall.OnCurrentDrillWasUsedToMerging();

        Assert.All(wall.wallColumns, column =>
        {
            Assert.False(column.isCollidingWithDrill);
            Assert.Equal(2.0f, column.TimeLeftToDestroy);
            Assert.True(column.particleSystemOnDrilling!.IsPlaying);
        });
        Assert.True(wall.IsDrillAttached());
    }
}
