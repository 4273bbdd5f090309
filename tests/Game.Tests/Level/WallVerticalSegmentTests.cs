/*
 * Pins down how a WallVerticalSegment stacks its walls, fills them from layout records and answers
 * height and cleared queries. NewSegment instantiates a segment from a template in the test's own
 * TestWorld, and most tests then call InitWallManagers, since the later calls work on the wall
 * list it builds. Tests that destroy walls through OnPartDestroyed use walls without columns,
 * while those that load records ask for columns to receive the data. Height queries go through
 * ByHeight or a caller's own list, and expectations compare wall references, so both identity and
 * order matter.
 */
using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class WallVerticalSegmentTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// The wall kinds that layout records point to; the tests rely on their order, as Walls[1] and
    /// Walls[2] carry different money and times.
    /// </summary>
    private readonly WallContainer kinds = TestCatalogue.Walls();

    public void Dispose() => world.Dispose();

    // Column-less walls: a wall's OnPartDestroyed then destroys it at once.
    private WallVerticalSegment NewSegment(int columns = 0)
    {
        var segment = world.Runtime.Instantiate(WallTemplates.Segment(WallTemplates.Wall(columns, partsPerColumn: 2)));
        // Off the origin, so a local height cannot be mistaken for a world one: the first wall's
        // local height is 0 while the segment stands at height 3.
        segment.Position = new Vector3(2f, 3f, 0f);
        return segment.GetComponent<WallVerticalSegment>()!;
    }

    /// <summary>
    /// Wall k hangs at -offset * k below the segment, so three walls with offset 2 stand at 0, -2
    /// and -4. A count of zero or below gives an empty list rather than an error.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, new float[0])]
    [InlineData(-1, 2f, new float[0])]
    [InlineData(3, 2f, new[] { 0f, -2f, -4f })]
    public void InitPlacesEachWallOneOffsetBelowTheOneBefore(int count, float offset, float[] heights)
    {
        var segment = NewSegment();

        segment.InitWallManagers(count, offset);

        Assert.Equal(heights, segment.wallManagers.Select(w => w.Object.LocalPosition.Y));
        Assert.All(segment.wallManagers, w => Assert.Same(segment.Object, w.Object.Parent));
    }

    /// <summary>
    /// Covers the same, a smaller and a larger count. From 5 to 3 the first three walls are kept
    /// and the last two destroyed; from 3 to 5 the three old walls stay in front and two new ones
    /// follow at -6 and -8.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(3, 5)]
    public void RenewKeepsTheListAndItsWallsAsNewPlacedLikeNewOnes(int before, int after)
    {
        var segment = NewSegment(columns: 2);
        segment.InitWallManagers(before, 2f);
        var list = segment.wallManagers;
        var old = list.ToList();
        segment.SetupWallsWithData(TestCatalogue.Layout(kinds, 1, before), 0);
        // A left-out wall is among those kept, so renewing must also bring it back into play and
        // not just reset its position.
        old[0].LeaveOut();

        segment.RenewWallManagers(after, 2f);
        world.Host.Step();

        // The list object itself must survive, because code holding a reference to it would
        // otherwise go on reading the old walls.
        Assert.Same(list, segment.wallManagers);
        // Take stops at the shorter length, so one line serves both directions: growing from 3 to
        // 5 compares the three old walls, shrinking from 5 to 3 compares the three that remain.
        Assert.Equal(old.Take(after), list.Take(before));
        Assert.Equal(Enumerable.Range(0, after).Select(k => -2f * k), list.Select(w => w.Object.LocalPosition.Y));
        Assert.All(list, w =>
        {
            Assert.True(w.IsAlive() && w.Object.ActiveInHierarchy && !w.IsLeftOut);
            Assert.Equal(WallManager.WallState.READY_TO_DESTROY, w.wallState);
        });
        Assert.All(old.Skip(after), w => Assert.False(w.Object.IsAlive()));
    }

    /// <summary>
    /// Guards against renewals that pile up objects: walls, or parts built for their columns, that
    /// are added each time without the earlier ones going away.
    /// </summary>
    [Fact]
    public void RenewingAgainAndAgainKeepsTheObjectCountFlat()
    {
        var segment = NewSegment(columns: 2);
        segment.InitWallManagers(5, 2f);
        world.Host.Step();
        // Counted after a frame has run, so the baseline is taken at the same point as the counts
        // in the loop, which also follow a step.
        var count = world.Runtime.CountObjects();

        for (var i = 0; i < 3; i++)
        {
            segment.RenewWallManagers(5, 2f);
            segment.SetupWallsWithData(TestCatalogue.Layout(kinds, 1, 5), i);
            world.Host.Step();
            Assert.Equal(count, world.Runtime.CountObjects());
        }
    }

    /// <summary>
    /// The walls stand at 0, -2, -4 and -6 and the list holds them as 2, 0, 3, 1. With wall 0
    /// destroyed, the answer must be 1, 2, 3, which neither the list order nor a plain append to
    /// the old contents would give.
    /// </summary>
    [Fact]
    public void HeightQueriesGoHighestFirstAndLeaveDestroyedWallsOut()
    {
        var segment = NewSegment();
        segment.InitWallManagers(4, 2f);
        var walls = segment.wallManagers.ToList();
        // Hand-ordered list whose order differs from the heights.
        segment.SetupWalls([walls[2], walls[0], walls[3], walls[1]]);
        walls[0].OnPartDestroyed();
        // A list that held the walls of an earlier query is filled anew.
        List<WallManager> byHeight = [walls[0], walls[0]];
        segment.GetAllWallsByHeight(byHeight);

        Assert.Equal([walls[1], walls[2], walls[3]], byHeight);
        Assert.Same(walls[1], segment.GetToppestUndestroyedWall());
        Assert.False(segment.CheckDestroyed());
    }

    /// <summary>
    /// An offset of 0 puts the three walls at one height, so the height sort has to be stable: the
    /// list order 1, 2, 0 must come out unchanged, and the topmost wall is then the first in the
    /// list.
    /// </summary>
    [Fact]
    public void WallsOfEqualHeightKeepTheirListOrder()
    {
        var segment = NewSegment();
        segment.InitWallManagers(3, 0f);
        var walls = segment.wallManagers.ToList();
        segment.SetupWalls([walls[1], walls[2], walls[0]]);

        Assert.Equal([walls[1], walls[2], walls[0]], ByHeight(segment));
        Assert.Same(walls[1], segment.GetToppestUndestroyedWall());
    }

    /// <summary>
    /// An attached drill does not take a wall out of the height query; being occupied is not the
    /// same as being destroyed.
    /// </summary>
    [Fact]
    public void AWallWithADrillIsStillOffered()
    {
        var segment = NewSegment();
        segment.InitWallManagers(2, 2f);
        var drill = world.SpawnDrill(new Vector3(0f, 3f, 0f));
        world.Host.Step();

        segment.wallManagers[0].AttachDrill(drill);

        Assert.Equal(segment.wallManagers, ByHeight(segment));
    }

    /// <summary>
    /// Being cleared and having a layout are separate answers. Destroyed walls leave the segment
    /// cleared but still with a layout, while a segment that never got walls is cleared and has
    /// none.
    /// </summary>
    [Fact]
    public void ASegmentWithoutStandingWallsIsClearedAndOffersNothing()
    {
        var segment = NewSegment();
        segment.InitWallManagers(3, 2f);
        // The loop runs over the live list, so destroying a wall must leave it in there; removing
        // it would break the enumeration.
        foreach (var wall in segment.wallManagers)
            wall.OnPartDestroyed();

        Assert.Empty(ByHeight(segment));
        Assert.Null(segment.GetToppestUndestroyedWall());
        Assert.True(segment.CheckDestroyed());
        Assert.True(segment.HasLayout());

        var empty = NewSegment();
        Assert.True(empty.CheckDestroyed());
        Assert.Null(empty.GetToppestUndestroyedWall());
        Assert.False(empty.HasLayout());
    }

    /// <summary>
    /// Record i goes to wall i, counted from the top. Two walls take the first two of three
    /// records, so the money reads 20 and 30 from Walls[1] and Walls[2], and the record for
    /// Walls[0] is dropped.
    /// </summary>
    [Fact]
    public void LayoutRecordsFillTheWallsFromTheTopAndExtraRecordsAreIgnored()
    {
        var segment = NewSegment(columns: 2);
        segment.InitWallManagers(2, 2f);
        List<Level_WallPart> records =
        [
            new(Vector3.Zero, Vector3.One, 4, kinds.Walls[1]),
            new(Vector3.Zero, Vector3.One, 4, kinds.Walls[2]),
            new(Vector3.Zero, Vector3.One, 4, kinds.Walls[0]),
        ];

        segment.SetupWallsWithData(records, 4);

        Assert.Equal(4, segment.GetWidthIndex());
        Assert.Equal([20, 30], segment.wallManagers.Select(w => w.wallColumns[0].MoneyForDestroy));
        Assert.Equal([2f, 3f], segment.wallManagers.Select(w => w.wallColumns[1].TimeLeftToDestroy));
        Assert.True(segment.HasLayout());
    }

    /// <summary>
    /// A wall is left out both when its record has no kind (wall 1) and when the records run out
    /// before it (wall 2). One filled wall is enough for the segment to have a layout.
    /// </summary>
    [Fact]
    public void WallsWithoutARecordAreHiddenAndTakeNoPartInPlay()
    {
        var segment = NewSegment(columns: 2);
        segment.InitWallManagers(3, 2f);
        List<Level_WallPart> records =
        [
            new(Vector3.Zero, Vector3.One, 9, kinds.Walls[1]),
            new(Vector3.Zero, Vector3.One, 9, null),
        ];

        segment.SetupWallsWithData(records, 9);

        var walls = segment.wallManagers;
        Assert.Equal([false, true, true], walls.Select(w => w.IsLeftOut));
        Assert.Equal([true, false, false], walls.Select(w => w.Object.ActiveSelf));
        Assert.Equal([walls[0]], ByHeight(segment));
        Assert.True(segment.HasLayout());
    }

    /// <summary>
    /// With no records the five walls are left out, so nothing stands and the segment counts as
    /// cleared. The width index is stored all the same.
    /// </summary>
    [Fact]
    public void ASegmentPastTheEndOfTheLayoutHasNoLayoutAndCountsAsCleared()
    {
        var segment = NewSegment(columns: 2);
        segment.InitWallManagers(5, 2f);

        segment.SetupWallsWithData([], 12);

        Assert.False(segment.HasLayout());
        Assert.True(segment.CheckDestroyed());
        Assert.Empty(ByHeight(segment));
        Assert.Equal(12, segment.widthIndex);
    }

    /// <summary>
    /// Leaving out must be reversible, since a segment's walls are reused: the first setup hides
    /// the wall and the second has to show it again and make it ready to destroy.
    /// </summary>
    [Fact]
    public void ALeftOutWallTakesPartAgainWhenItIsSetUp()
    {
        var segment = NewSegment(columns: 1);
        segment.InitWallManagers(1, 2f);
        segment.SetupWallsWithData([], 0);

        segment.SetupWallsWithData(TestCatalogue.Layout(kinds, 1, 1), 0);

        var wall = segment.wallManagers[0];
        Assert.False(wall.IsLeftOut);
        Assert.True(wall.Object.ActiveSelf);
        Assert.Equal(WallManager.WallState.READY_TO_DESTROY, wall.GetWallState());
    }

    /// <summary>
    /// SetupWalls keeps the caller's list by reference and AttachWall appends to it, so a wall
    /// attached later shows up in the list the caller holds.
    /// </summary>
    [Fact]
    public void IndexAndListSettersAreDirect()
    {
        var segment = NewSegment();
        var first = world.Runtime.CreateObject("Wall").AddComponent<WallManager>();
        var list = new List<WallManager>();

        segment.SetIndex(7);
        segment.SetupWalls(list);
        segment.AttachWall(first);

        Assert.Equal(7, segment.GetWidthIndex());
        Assert.Same(list, segment.wallManagers);
        Assert.Equal([first], list);
    }

    /// <summary>
    /// Queries into a fresh list, so that the result owes nothing to earlier contents.
    /// </summary>
    private static List<WallManager> ByHeight(WallVerticalSegment segment)
    {
        var walls = new List<WallManager>();
        segment.GetAllWallsByHeight(walls);
        return walls;
    }
}
