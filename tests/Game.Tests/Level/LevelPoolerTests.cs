/*
 * Checks the pool of wall segments the player drills through: it starts with six from the saved
 * index on, moves a cleared one to the far end with new contents, and stops where the layout ends.
 * OnSegmentCleared gets the cleared segment and the list position of the next one, and returns
 * that next segment or null if none can be played. Hand-placed segments follow their own rule:
 * they are numbered once and not reused.
 */
using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class LevelPoolerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A wall with one column, so the kind a wall was filled with shows in the column's money (kind j mod 3 pays 10, 20, 30).</summary>
    private PlayScene Build(int layoutSegments = 10, Action<SceneObject, LevelPooler>? configure = null) =>
        PlayScene.Build(world, layoutSegments: layoutSegments, wall: WallTemplates.Wall(columns: 1, partsPerColumn: 1), configure: configure);

    /// <summary>
    /// Segment 4 has kind 4 mod 3 = 1 and pays 20.
    /// </summary>
    private static int MoneyOfKindFor(int segmentIndex) => 10 * (segmentIndex % 3 + 1);

    private static void AssertFilledFromOwnRecords(WallVerticalSegment segment, int index)
    {
        Assert.Equal(5, segment.wallManagers.Count);
        Assert.All(segment.wallManagers, wall => Assert.Equal(MoneyOfKindFor(index), Assert.Single(wall.wallColumns).MoneyForDestroy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheStartCreatesThePoolFromTheSavedSegmentOn(int saved)
    {
        UserPreferences.instance!.playerData.SegmentIndex = saved;

        var scene = Build();

        var pool = scene.Pool.pooledWallVerticalSegments;
        // A saved index of 3 gives segments 3 to 8, each standing at twice its index, so the first
        // is at x 6. The pool's counter then holds 9, the next index to hand out.
        var indices = Enumerable.Range(saved, 6).ToArray();
        Assert.Equal(indices, pool.Select(segment => segment.widthIndex));
        Assert.Equal(indices.Select(w => $"WallVerticalSegment[index:{w}]"), pool.Select(segment => segment.Object.Name));
        Assert.Equal(indices.Select(w => new Vector3(2f * w, 0f, 0f)), pool.Select(segment => segment.Object.LocalPosition));
        for (var i = 0; i < pool.Count; i++)
            AssertFilledFromOwnRecords(pool[i], indices[i]);
        Assert.Equal(saved + 6, scene.Pool.createdSegmentsLastIndex);
        Assert.Equal(5, scene.Pool.LevelCountOfPartsInEachSegment);
        Assert.Equal(10, scene.Pool.LevelCountOfSegments);
    }

    [Fact]
    public void AClearedSegmentComesBackAtTheFarEndFilledFromItsNewIndex()
    {
        var scene = Build();
        var cleared = scene.Pool.pooledWallVerticalSegments[0];
        // A copy of the list, to compare the walls before and after the segment is reused.
        var oldWalls = cleared.wallManagers.ToList();

        var next = scene.Pool.OnSegmentCleared(cleared, 1);
        world.Host.Step();

        Assert.Same(scene.Pool.pooledWallVerticalSegments[1], next);
        // The pool covers 0 to 5, so the cleared segment becomes number 6 at x 2 × 6 = 12 and the
        // counter moves on to 7.
        Assert.Equal(6, cleared.widthIndex);
        Assert.Equal("WallVerticalSegment[index:6]", cleared.Object.Name);
        Assert.Equal(new Vector3(12f, 0f, 0f), cleared.Object.LocalPosition);
        Assert.True(cleared.Object.ActiveInHierarchy);
        // The same walls, renewed in place.
        Assert.Equal(oldWalls, cleared.wallManagers);
        Assert.All(oldWalls, wall => Assert.True(wall.IsAlive()));
        AssertFilledFromOwnRecords(cleared, 6);
        Assert.Equal(7, scene.Pool.createdSegmentsLastIndex);
    }

    [Fact]
    public void SegmentsPastTheLayoutAreNeitherFilledWithOtherWallsNorPlayed()
    {
        var scene = Build(layoutSegments: 3);
        var pool = scene.Pool.pooledWallVerticalSegments;
        // Six segments are created although the layout has three; the others have nothing to show.
        Assert.Equal([true, true, true, false, false, false], pool.Select(segment => segment.HasLayout()));
        // GetPooledObject looks for an inactive segment. There is none yet, but the one cleared
        // below is switched off and then found.
        Assert.Null(scene.Pool.GetPooledObject());

        var next = scene.Pool.OnSegmentCleared(pool[2], 3);

        Assert.Null(next);
        Assert.False(pool[2].Object.ActiveInHierarchy);
        // With no layout left to move to, the segment keeps its old index.
        Assert.Equal(2, pool[2].widthIndex);
        Assert.Equal(5, scene.Pool.createdSegmentsLastIndex);
        Assert.Same(pool[2], scene.Pool.GetPooledObject());
    }

    [Fact]
    public void HandPlacedSegmentsAreNumberedInListOrderAndNeverRecycled()
    {
        var scene = Build(configure: (holder, pool) =>
        {
            pool.setupOnStart = false;
            // The segments arrive numbered 7, 6 and 5, and the pool must number them 0, 1 and 2 by
            // their place in the list.
            pool.segments = Enumerable.Range(0, 3).Select(i => HandPlacedSegment(holder, 7 - i)).ToList();
        });
        var segments = scene.Pool.pooledWallVerticalSegments;
        Assert.Equal([0, 1, 2], segments.Select(segment => segment.widthIndex));

        Assert.Same(segments[1], scene.Pool.OnSegmentCleared(segments[0], 1));
        Assert.Equal(0, segments[0].widthIndex);
        Assert.False(segments[0].Object.ActiveInHierarchy);
        // Position 3 is past the last of the three segments, so there is no next one.
        Assert.Null(scene.Pool.OnSegmentCleared(segments[2], 3));
    }

    private WallVerticalSegment HandPlacedSegment(SceneObject holder, int authoredIndex)
    {
        // The walls have no columns, since only numbering and activity matter for these segments.
        var segment = world.Runtime.Instantiate(WallTemplates.Segment(WallTemplates.Wall(columns: 0)), holder).GetComponent<WallVerticalSegment>()!;
        segment.InitWallManagers(5, 2f);
        segment.SetIndex(authoredIndex);
        return segment;
    }
}
