/*
 * Checks the generator that keeps a level's wall records: laying them out, adding a segment,
 * finding them by segment or position, and linking them to the wall catalogue again. The
 * constructor sets up 2 segments of 3 walls, 2 units apart, and the expected positions follow from
 * that. The layout starts empty, so tests first call CreateStages or assign records of their own.
 */
using System.Numerics;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// The generator holds this same object, so clearing the list or replacing an entry in a test
    /// changes what it reads.
    /// </summary>
    private readonly WallContainer walls = TestCatalogue.Walls();
    private readonly LevelGenerator generator;

    public LevelGeneratorTests()
    {
        var holder = world.Runtime.CreateObject("WallsHolder");
        // Records are placed from here: 2 units along x per segment and 2 down per row. Segment 1,
        // row 2 is at (10 + 2, 0 - 4, 5).
        holder.Position = new Vector3(10f, 0f, 5f);
        generator = world.Runtime.CreateObject("Generator").AddComponent<LevelGenerator>(g =>
        {
            g.wallContainer = walls;
            g.wallsHolderTransform = holder;
            g.LevelWidth = 2;
            g.LevelHeight = 3;
            g.Offset = 2f;
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void CreateStagesLaysOutEverySegmentFromTheTopDownWithTheFirstKind()
    {
        Assert.True(generator.CreateStages());

        Assert.Equal(
            [new(10, 0, 5), new(10, -2, 5), new(10, -4, 5), new(12, 0, 5), new(12, -2, 5), new(12, -4, 5)],
            generator.Level_WallParts.Select(p => p.position));
        Assert.Equal([0, 0, 0, 1, 1, 1], generator.Level_WallParts.Select(p => p.verticalSegmentIndex));
        Assert.All(generator.Level_WallParts, p =>
        {
            Assert.Same(walls.Walls[0], p.wall);
            Assert.Equal(new Vector3(2f), p.size);
        });
    }

    [Fact]
    public void AddStageAppendsOneSegmentAndLeavesTheWidth()
    {
        generator.CreateStages();

        Assert.True(generator.AddStage());

        // The first six records are the existing layout. The new segment has index 2 and so stands
        // at x 10 + 2 × 2 = 14.
        var added = generator.Level_WallParts.Skip(6).ToList();
        Assert.Equal([new(14, 0, 5), new(14, -2, 5), new(14, -4, 5)], added.Select(p => p.position));
        Assert.All(added, p => Assert.Equal(2, p.verticalSegmentIndex));
        Assert.Equal(2, generator.LevelWidth);
    }

    [Fact]
    public void LayoutOperationsWithoutWallKindsOrRecordsLeaveTheLayoutAlone()
    {
        // Here the wall kinds are present but there is no record to extend. The second refusal has
        // the other cause, an empty catalogue.
        Assert.False(generator.AddStage());
        walls.Walls.Clear();
        Assert.False(generator.CreateStages());
        Assert.Empty(generator.Level_WallParts);
    }

    /// <summary>
    /// An index past the layout gives an empty result, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, -2f, -4f })]
    [InlineData(7, new float[0])]
    public void SegmentQueryReturnsItsRecordsTopFirst(int index, float[] heights)
    {
        generator.CreateStages();

        var records = generator.GetWallPartBySegmentIndex(index);

        Assert.Equal(heights, records.Select(p => p.position.Y));
        Assert.All(records, p => Assert.Equal(index, p.verticalSegmentIndex));
    }

    [Fact]
    public void DimensionsAreWidthThenHeight()
    {
        generator.LevelWidth = 8;
        generator.LevelHeight = 4;

        Assert.Equal((8, 4), generator.GetLevelDimensions());
        Assert.Equal(2f, generator.GetOffset());
    }

    [Fact]
    public void RefreshRelinksRecordsByLevelAndDropsLostKinds()
    {
        // Records find their kind by level, not by reference. Level 1 is exchanged for the
        // catalogue's new object, level 4 isn't in the catalogue and becomes null, and a record
        // without a kind stays that way.
        var fourth = new Wall { Level = 4 };
        var replacedFirst = new Wall { Level = 1 };
        generator.Level_WallParts =
        [
            new(Vector3.Zero, Vector3.One, 0, new Wall { Level = 1 }),
            new(Vector3.Zero, Vector3.One, 0, fourth),
            new(Vector3.Zero, Vector3.One, 0, null),
        ];
        walls.Walls[0] = replacedFirst;

        generator.RefreshWallRecords();

        Assert.Same(replacedFirst, generator.Level_WallParts[0].wall);
        Assert.Null(generator.Level_WallParts[1].wall);
        Assert.Null(generator.Level_WallParts[2].wall);
    }

    [Fact]
    public void ClosestSquareIgnoresDepthAndPrefersTheEarlierRecord()
    {
        var front = new Level_WallPart(new Vector3(1, 1, 0), Vector3.One, 0, null);
        var back = new Level_WallPart(new Vector3(1, 1, 9), Vector3.One, 1, null);
        var far = new Level_WallPart(new Vector3(5, 1, 0), Vector3.One, 2, null);
        // Front and back share x and y, so they tie at 0.2 and 0.1 from the point, and list order
        // decides. The far record comes first to show that order counts only in a tie.
        generator.Level_WallParts = [far, front, back];

        Assert.Same(front, generator.GetClosestSquare(new Vector3(1.2f, 0.9f, 4f)));
        generator.Level_WallParts = [];
        Assert.Null(generator.GetClosestSquare(Vector3.Zero));
    }

    [Fact]
    public void WallPickerLabelsEachKindByItsLevel()
    {
        Assert.Equal(["Wall1", "Wall2", "Wall3"], generator.GetAllWalls()!.Select(c => c.Label));
        Assert.Same(walls.Walls[2], generator.GetAllWalls()![2].Wall);
        // Without a catalogue the picker gets null, not an empty list.
        generator.wallContainer = null;
        Assert.Null(generator.GetAllWalls());
    }
}
