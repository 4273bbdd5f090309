using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Core;

public sealed class GamePlayControllerTests : IDisposable
{
    private const string Prefix = "[GamePlayController] ";

    private readonly TestWorld world = new();

    public GamePlayControllerTests() => PlayScene.UseSettings(world, debugLog: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so it follows the current UserPreferences instance.
    /// </summary>
    private static PlayerData Record => UserPreferences.instance!.playerData;

    /// <summary>
    /// Keeps the controller's own lines, in order and without the prefix, so other log output
    /// cannot disturb an exact comparison.
    /// </summary>
    private string[] ControllerLines() => world.LogLines.Where(line => line.StartsWith(Prefix, StringComparison.Ordinal)).Select(line => line[Prefix.Length..]).ToArray();

    /// <summary>The mission events written so far, as (event, missionName).</summary>
    private (string, string)[] Missions()
    {
        // The file holds one JSON object per line. No file means no event has been written, which
        // counts as an empty list; a line lacking either property makes the test fail.
        var file = Path.Combine(world.DataFolder, "analytics.jsonl");
        if (!File.Exists(file))
            return [];
        return File.ReadAllLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("missionName").GetString()!))
            .ToArray();
    }

    public static TheoryData<float[], int?> ClosestWalls => new()
    {
        // wall heights in list order, for a drill at height 0 → index of the chosen wall
        { [2f, -2f], 0 },
        { [0.5f, -0.4f], 1 },
        { [1f, -1f], 0 },
        { [-3f, 3f, 0.2f], 2 },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(ClosestWalls))]
    public void TheClosestWallInHeightWinsAndTiesGoToTheFirst(float[] heights, int? expected)
    {
        var controller = world.Runtime.CreateObject("Controller").AddComponent<GamePlayController>();
        var drill = world.SpawnDrill(new Vector3(0f, 0f, 0f));
        var walls = heights.Select((y, i) =>
        {
            var wall = world.Runtime.CreateObject("Wall" + i).AddComponent<WallManager>();
            // The sideways spacing makes sure that height alone decides. For heights 0.5 and -0.4
            // the second wall is 5 units off in X and farther away in a straight line, yet it must
            // win.
            wall.Object.Position = new Vector3(5f * i, y, 3f);
            return wall;
        }).ToList();

        var chosen = controller.GetClosestYWallFromList(drill, walls);

        Assert.Same(expected is { } index ? walls[index] : null, chosen);
    }

    [Fact]
    public void StartingGivesFreeWallsInSlotOrderAndSkipsDrillsThatHaveOne()
    {
        PlayScene.SaveSlots(1, 0, 1);
        // Only the bottom wall of segment 0 stands.
        var scene = PlayScene.Build(world, levelHeight: 3, configure: (_, pool) =>
        {
            // Taking the first two parts of segment 0 leaves the wall at index 2, so two drills
            // compete for one wall.
            foreach (var part in pool.levelGenerator!.Level_WallParts.Where(p => p.verticalSegmentIndex == 0).Take(2))
                part.wall = null;
        });
        var top = scene.Row.drillSlots[0].attachedDrill!;
        var bottom = scene.Row.drillSlots[2].attachedDrill!;
        var wall = scene.Controller.currentWallVerticalSegment!.wallManagers[2];

        // The wall stands at index 2, like the bottom drill's slot, but the drill in slot 0 is
        // served first and gets it. Both sides of the link are checked, since wall and drill each
        // hold a reference to the other.
        Assert.Same(wall, top.CurrentWallManagerToDrill);
        Assert.Same(top, wall.attachedDrillManager);
        Assert.Null(bottom.CurrentWallManagerToDrill);
        Assert.DoesNotContain(world.LogLines, line => line.Contains("No walls left", StringComparison.Ordinal));
        Assert.Equal(GamePlayController.GamePlayState.READY_TO_PLAY, scene.Controller.gamePlayState);

        world.Host.Step();
        GameAction.StartButtonClicked.Raise();

        // A second start must leave existing assignments alone.
        Assert.Same(wall, top.CurrentWallManagerToDrill);
        Assert.Null(bottom.CurrentWallManagerToDrill);
        // One event comes from the start during Build and one from the button, which shows that
        // the click really ran the start again.
        Assert.Equal([("mission_started", "1 Level"), ("mission_started", "1 Level")], Missions());
        Assert.Equal(GamePlayController.GamePlayState.READY_TO_PLAY, scene.Controller.gamePlayState);
    }

    [Fact]
    public void AnIdleDrillWithoutAFreeWallWaitsAndStrandedDrillsAreSentAgain()
    {
        PlayScene.SaveSlots(1, 1);
        var scene = PlayScene.Build(world, levelHeight: 2);
        var walls = scene.Controller.currentWallVerticalSegment!.wallManagers;
        var idle = scene.Row.drillSlots[0].attachedDrill!;
        var stranded = scene.Row.drillSlots[1].attachedDrill!;
        world.Host.Step();
        // The second wall was given to its drill again while that drill was merging, which the drill ignores.
        stranded.DissatachAllOnMerging();
        stranded.SetInMergingState(true);
        walls[1].AttachDrill(stranded);
        stranded.SetInMergingState(false);
        Assert.Null(stranded.CurrentWallManagerToDrill);

        PlayScene.DestroyWall(walls[0]);
        Assert.True(world.Host.StepUntil(() => idle.drillState == DrillManager.DrillState.WAITING_FOR_SEGMENT_END, maxSeconds: 5f));

        // The idle drill's search finds nothing, although walls[1] still stands, because that wall
        // belongs to the stranded drill. The stranded drill must have been sent back to it by the
        // time the idle one waits.
        Assert.Same(walls[1], stranded.CurrentWallManagerToDrill);
        Assert.Equal(["Starting game", "Attaching drill to another wall", "No walls left for drill Drill"], ControllerLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClearedSegmentIsSavedLeftBehindAndPlayGoesOnAtTheNext(bool debugLog)
    {
        // Replaces the setting made in the constructor, and has to come before the scene is built.
        PlayScene.UseSettings(world, debugLog);
        PlayScene.SaveSlots(1);
        var scene = PlayScene.Build(world, levelHeight: 1);
        var drill = scene.Row.drillSlots[0].attachedDrill!;
        var first = scene.Controller.currentWallVerticalSegment!;
        Assert.Equal(0f, world.ApproachLine);
        world.Host.Step();

        // With a level height of 1 this is the segment's sole wall, so destroying it clears the
        // segment.
        PlayScene.DestroyWall(first.wallManagers[0]);
        Assert.True(world.Host.StepUntil(() => scene.Controller.gamePlayState == GamePlayController.GamePlayState.WAITING_FOR_DRILLS_TO_MOVE, maxSeconds: 5f));
        // The record already points to the next segment while the drills are still moving, so a
        // game closed at this moment resumes there. Segments lie 2 units apart, hence the offset 2
        // for index 1.
        Assert.Equal(1, Record.SegmentIndex);
        Assert.Equal(2f, Record.XOffsetOfDrillContainer);
        Assert.Equal([("mission_started", "1 Level"), ("mission_complete", "0 Level")], Missions());

        Assert.True(world.Host.StepUntil(() => scene.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 5f));
        var second = scene.Controller.currentWallVerticalSegment!;
        Assert.Equal(1, second.widthIndex);
        Assert.Equal(1, scene.Controller.currentWallVerticalSegmentIndex);
        Assert.Equal(2f, scene.Row.Object.Position.X);
        Assert.Equal(2f, world.ApproachLine);
        Assert.Same(second.wallManagers[0], drill.CurrentWallManagerToDrill);
        // Started names count segments from 1 and complete names count from 0, so playing segment
        // 0 gives "1 Level" and then "0 Level".
        Assert.Equal([("mission_started", "1 Level"), ("mission_complete", "0 Level"), ("mission_started", "2 Level")], Missions());
        Assert.Equal(
            debugLog ? ["Starting game", "Segment cleared", "Changing next vertical segment: 1", "Starting game"] : [],
            ControllerLines());
    }

    [Fact]
    public void WithoutANextSegmentTheLevelIsWonInPlace()
    {
        PlayScene.SaveSlots(1);
        var scene = PlayScene.Build(world, levelHeight: 1, layoutSegments: 1);
        world.Host.Step();

        PlayScene.DestroyWall(scene.Controller.currentWallVerticalSegment!.wallManagers[0]);
        Assert.True(world.Host.StepUntil(() => scene.Controller.gamePlayState == GamePlayController.GamePlayState.WIN, maxSeconds: 5f));
        // Further frames and another start click follow the win, so the checks below also prove
        // that neither begins a new mission nor moves the row.
        world.Host.Step(30);
        GameAction.StartButtonClicked.Raise();

        Assert.Null(scene.Controller.currentWallVerticalSegment);
        // Unlike a clear with a segment still ahead, the last one does not advance the saved
        // index.
        Assert.Equal(0, Record.SegmentIndex);
        Assert.Equal(0f, scene.Row.Object.Position.X);
        Assert.Equal([("mission_started", "1 Level"), ("mission_complete", "0 Level")], Missions());
        Assert.Contains("No more segments to clear - game won", ControllerLines());
    }

    [Theory]
    // saved index, saved row offset, layout segments → index played, row x
    [InlineData(3, 6f, 10, 3, 6f)]
    // An offset near the segment's place is kept; one that belongs to no segment near it is put right.
    [InlineData(3, 6.5f, 10, 3, 6.5f)]
    [InlineData(3, 1000000f, 10, 3, 6f)]
    [InlineData(3, 6f, 2, 0, 0f)]
    [InlineData(12, 24f, 10, 0, 0f)]
    public void PlayResumesAtTheSavedSegmentOrStartsAgainWhenTheLayoutHasNone(int saved, float offset, int layoutSegments, int expectedIndex, float expectedX)
    {
        Record.SegmentIndex = saved;
        Record.XOffsetOfDrillContainer = offset;
        PlayScene.SaveSlots(1, 0, 0, 0, 0);
        UserPreferences.instance!.Save();

        var scene = PlayScene.Build(world, layoutSegments: layoutSegments);

        Assert.Equal(expectedIndex, scene.Controller.currentWallVerticalSegmentIndex);
        Assert.Equal(expectedIndex, scene.Controller.currentWallVerticalSegment!.widthIndex);
        Assert.Equal(expectedX, scene.Row.Object.Position.X);
        // The approach line follows the segment's place, not the row: with the saved offset 6.5
        // the row stays at 6.5 and the line is at 6.
        Assert.Equal(2f * expectedIndex, world.ApproachLine);
        Assert.Equal([("mission_started", $"{expectedIndex + 1} Level")], Missions());
        // The warning belongs to a replaced index alone; correcting just the offset must not
        // produce it.
        Assert.Equal(expectedIndex != saved, world.LogLines.Any(line => line.StartsWith($"[LevelPooler] The saved segment index {saved} ", StringComparison.Ordinal)));
        // Reading the stored record shows that corrected values were written back, not merely used
        // in memory.
        var stored = PlayScene.ReadSavedRecord(world);
        Assert.Equal((expectedIndex, expectedX), (stored.SegmentIndex, stored.XOffsetOfDrillContainer));
    }

    [Fact]
    public void HandPlacedSegmentsNeverChangeTheSavedIndex()
    {
        // An index that differs from both segments played here, 0 and 1, so that any write to it
        // would show.
        Record.SegmentIndex = 5;
        PlayScene.SaveSlots(1);
        var scene = PlayScene.Build(world, levelHeight: 1, configure: (holder, pool) =>
        {
            // Turns off the pool's own setup, so the two segments placed below at x = 0 and x = 2
            // are the ones played.
            pool.setupOnStart = false;
            pool.segments = Enumerable.Range(0, 2).Select(i =>
            {
                var segment = world.Runtime.Instantiate(WallTemplates.Segment(WallTemplates.Wall(columns: 0)), holder).GetComponent<WallVerticalSegment>()!;
                segment.Object.LocalPosition = new Vector3(2f * i, 0f, 0f);
                segment.InitWallManagers(1, 2f);
                return segment;
            }).ToList();
        });
        Assert.True(scene.Controller.forceStart);
        Assert.Equal(0, scene.Controller.currentWallVerticalSegment!.widthIndex);
        world.Host.Step();

        PlayScene.DestroyWall(scene.Controller.currentWallVerticalSegment.wallManagers[0]);
        Assert.True(world.Host.StepUntil(() => scene.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 5f));

        Assert.Equal(1, scene.Controller.currentWallVerticalSegmentIndex);
        // Play has moved from segment 0 to 1, yet the saved 5 stays: it was neither used to choose
        // the start nor overwritten by the clear.
        Assert.Equal(5, Record.SegmentIndex);
    }
}
