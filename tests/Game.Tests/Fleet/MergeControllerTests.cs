/*
 * Follows merges from their start to the saved result: the source drill is drawn out to z -2,
 * flies to the destination's x and y, is lowered into it and disappears, while the destination
 * gains a level. Tests use a full play scene with walls or the bare row from IdleRow, start a
 * merge with the M key or by calling Merge, and step the world frame by frame. They then compare
 * the recorded path, the levels in the row and the save record.
 */
using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Fleet;

public sealed class MergeControllerTests
{
    private static (int, int, bool)[] SavedSlots() =>
        UserPreferences.instance!.playerData.drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)).ToArray();

    /// <summary>
    /// An empty slot reads as -1, the level the save record also gives it, so the two can be
    /// compared directly.
    /// </summary>
    private static int[] RowLevels(PlayerDrillsContainer row) =>
        row.drillSlots.Select(slot => slot.IsEmpty() ? -1 : slot.attachedDrill!.DrillLevel).ToArray();

    /// <summary>A row of idle drills, without walls, and a merge controller that finds it.</summary>
    private static (PlayerDrillsContainer Row, MergeController Merger) IdleRow(TestWorld world, float slotDistance, params int[] levels)
    {
        // The levels have to be saved before the setup, which fills the slots from the record. The
        // row also exists before the controller that looks for it.
        PlayScene.SaveSlots(levels);
        var row = world.Runtime.CreateObject("Row").AddComponent<PlayerDrillsContainer>(c => c.drillPrefab = DrillTemplates.Drill());
        row.SetupSlotsWithProgress(levels.Length, slotDistance);
        var merger = world.Runtime.CreateObject("Merger").AddComponent<MergeController>(m => m.ParticlesOnMerging = PlayScene.Effect);
        return (row, merger);
    }

    /// <summary>Steps while <paramref name="drill"/> exists and returns its position after each of those frames.</summary>
    private static List<Vector3> TrackUntilGone(TestWorld world, DrillManager drill)
    {
        var positions = new List<Vector3>();
        // The limit of 600 frames turns a merge that never ends into a failed assertion instead of
        // an endless loop. The frame in which the drill disappears adds no position, so the last
        // entry is where it was one frame earlier.
        for (var frame = 0; frame < 600 && drill.IsAlive(); frame++)
        {
            world.Host.Step();
            if (drill.IsAlive())
                positions.Add(drill.Object.Position);
        }
        Assert.False(drill.IsAlive());
        return positions;
    }

    [Fact]
    public void TwoLevelOneDrillsBecomeOneLevelTwoDrillThatGoesBackToItsWall()
    {
        using var world = new TestWorld();
        PlayScene.SaveSlots(1, 1);
        var scene = PlayScene.Build(world, levelHeight: 2);
        var walls = scene.Controller.currentWallVerticalSegment!.wallManagers;
        var source = scene.Row.drillSlots[0].attachedDrill!;
        var destination = scene.Row.drillSlots[1].attachedDrill!;
        // The walls have no columns to push against: keep the drills where they drill.
        foreach (var drill in new[] { source, destination })
            drill.rigidbody!.FrozenPositionAxes = Axes.X | Axes.Y | Axes.Z;

        world.Host.PressKey(Key.M);
        world.Host.Step();

        // One frame after the key press both drills are merging, but only the source has let go of
        // its wall. The destination keeps its wall, which is what it returns to after the merge.
        Assert.Equal((DrillManager.DrillState.MERGING, true), (source.drillState, source.IsInMergingState()));
        Assert.Equal((DrillManager.DrillState.MERGING, true), (destination.drillState, destination.IsInMergingState()));
        Assert.Null(source.CurrentWallManagerToDrill);
        Assert.False(walls[0].IsDrillAttached());
        Assert.Same(walls[1], destination.CurrentWallManagerToDrill);

        var path = TrackUntilGone(world, source);

        // The lowest z shows that the source was drawn out by 2 units and no further.
        Assert.InRange(path.Min(p => p.Z), -2.001f, -1.999f);
        Assert.Equal((destination.Object.Position.X, destination.Object.Position.Y), (path[^1].X, path[^1].Y));
        Assert.True(scene.Row.drillSlots[0].IsEmpty());
        Assert.Equal(2, destination.DrillLevel);
        Assert.False(destination.IsInMergingState());
        Assert.Same(walls[1], destination.CurrentWallManagerToDrill);
        Assert.Equal(DrillManager.DrillState.DRILLING, destination.drillState);
        Assert.Equal([(0, -1, false), (1, 2, true)], SavedSlots());
        Assert.Equal([(0, -1, false), (1, 2, true)], PlayScene.ReadSavedRecord(world).drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)));
        // Effects that belong to another object have a parent, so the one without is the merge's
        // own. Single also fails if the merge leaves two.
        var effect = world.Runtime.FindObjectsOfType<ParticleEffect>().Single(e => e.Object.Parent is null);
        Assert.Equal(new Vector3(path[^1].X, path[^1].Y, -1.5f), effect.Object.Position);
    }

    [Fact]
    public void TheFlightCoversAtMostSpeedTimesFrameTimeAndStopsWithinATenth()
    {
        using var world = new TestWorld();
        var (row, merger) = IdleRow(world, 3f, 1, 1);
        var source = row.drillSlots[0].attachedDrill!;

        merger.Merge();
        var path = TrackUntilGone(world, source);

        // With two slots 3 apart, the source starts at y 3 and the destination is at 0. The first
        // index is the frame after the first flight step, the second the frame that lands exactly
        // on 0.
        var firstStep = path.FindIndex(p => p.Y < 3f);
        var landing = path.FindIndex(p => p.Y == 0f);
        // 35 steps of 1/12 leave 1/12, within a tenth; the next frame lands and makes the first (still) lowering step.
        Assert.Equal(35, landing - firstStep);
        Assert.Equal(3f - 1f / 12f, path[firstStep].Y, 1e-4f);
        Assert.Equal(1f / 12f, path[landing - 1].Y, 1e-4f);
        Assert.Equal(path[landing - 1].Z, path[landing].Z);
    }

    [Fact]
    public void TheLoweringClosesAFractionOfTheRemainingGapEachFrame()
    {
        // A frame time of 0.125 is exact in binary, so the positions below can be compared without
        // a tolerance.
        using var world = new TestWorld(frameTime: 0.125f);
        var (row, merger) = IdleRow(world, 3f, 1, 1);
        var source = row.drillSlots[0].attachedDrill!;

        merger.Merge();
        var path = TrackUntilGone(world, source);

        // The share of the gap closed grows by a quarter each frame: 0 leaves -2, 1/4 gives -1.5,
        // 1/2 gives -0.75 and 3/4 gives -0.1875. The next share would be the whole gap, and the
        // drill is gone by then.
        Assert.Equal([-2f, -1.5f, -0.75f, -0.1875f], path.TakeLast(4).Select(p => p.Z));
        Assert.All(path.TakeLast(4), p => Assert.Equal((0f, 0f), (p.X, p.Y)));
    }

    [Fact]
    public void TwoMergesRunAtOnceOnDisjointPairs()
    {
        using var world = new TestWorld();
        var (row, merger) = IdleRow(world, 2f, 1, 1, 2, 2);
        var sources = new[] { row.drillSlots[0].attachedDrill!, row.drillSlots[2].attachedDrill! };

        // No frame passes between the calls, so the first must mark its drills as merging at once.
        // It takes the level 1 pair in slots 0 and 1, which leaves the level 2 pair in slots 2 and
        // 3 to the second.
        merger.Merge();
        merger.Merge();
        Assert.False(merger.CanMerge());
        foreach (var source in sources)
            TrackUntilGone(world, source);

        Assert.Equal([-1, 2, -1, 3], RowLevels(row));
        Assert.Equal([(0, -1, false), (1, 2, true), (2, -1, false), (3, 3, true)], SavedSlots());
    }

    [Fact]
    public void FromTheStartOfEachMergeTheSavedRowIsItsResultEvenWhileAnotherMergeLands()
    {
        using var world = new TestWorld();
        var (row, merger) = IdleRow(world, 2f, 2, 2, 1, 1);
        (int, int, bool)[] merged = [(0, -1, false), (1, 3, true), (2, -1, false), (3, 2, true)];

        merger.Merge();
        // The first merge's result is saved before any frame has run, while the row itself still
        // shows two level 1 drills.
        Assert.Equal([(0, 2, true), (1, 2, true), (2, -1, false), (3, 2, true)], PlayScene.ReadSavedRecord(world).drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)));
        // The head start lets the first merge land while the second is in progress. Neither the
        // second start nor the first landing may write the row's unfinished levels over the saved
        // result.
        world.Host.Step(20);
        merger.Merge();
        var frames = new List<(int, int, bool)[]>();
        for (var frame = 0; frame < 300 && world.Runtime.Routines.Count > 0; frame++)
        {
            world.Host.Step();
            frames.Add(PlayScene.ReadSavedRecord(world).drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)).ToArray());
        }

        Assert.Equal([-1, 3, -1, 2], RowLevels(row));
        Assert.All(frames, saved => Assert.Equal(merged, saved));
    }

    [Theory]
    // A row rebuilt from the record shows the merge's result, which the merge saved when it started.
    [InlineData("row rebuilt", new[] { -1, 2 })]
    [InlineData("source destroyed", new[] { -1, 1 })]
    [InlineData("destination destroyed", new[] { 1, -1 })]
    public void AMergeWhosePartnerVanishesEndsQuietlyWithTheSavedSlotsMatchingTheRow(string loss, int[] expected)
    {
        using var world = new TestWorld();
        var (row, merger) = IdleRow(world, 2f, 1, 1);
        var source = row.drillSlots[0].attachedDrill!;
        var destination = row.drillSlots[1].attachedDrill!;

        merger.Merge();
        // After 40 frames the merge has begun but not landed, so the loss strikes in the middle.
        // The 120 frames that follow give its routine time to end.
        world.Host.Step(40);
        switch (loss)
        {
            case "row rebuilt":
                row.SetupSlotsWithProgress(2, 2f);
                break;
            case "source destroyed":
                world.Runtime.Destroy(source.Object);
                break;
            default:
                world.Runtime.Destroy(destination.Object);
                break;
        }
        world.Host.Step(120);

        Assert.Equal(0, world.Runtime.Routines.Count);
        Assert.Equal(expected, RowLevels(row));
        Assert.Equal(expected, SavedSlots().Select(e => e.Item3 ? e.Item2 : -1));
        Assert.All(row.GetAllDrills(), drill => Assert.False(drill.IsInMergingState()));
        // A survivor must stand in its slot again, not hang where the flight was broken off.
        Assert.All(row.GetAllDrills(), drill => Assert.Equal(Vector3.Zero, drill.Object.LocalPosition));
    }

    [Fact]
    public void WithoutAPairMergingDoesNothing()
    {
        using var world = new TestWorld();
        var (row, merger) = IdleRow(world, 2f, 1, 2);

        world.Host.PressKey(Key.M);
        world.Host.Step();

        // Levels 1 and 2 don't match, so the key press must leave both drills idle.
        Assert.False(merger.CanMerge());
        Assert.All(row.GetAllDrills(), drill => Assert.Equal(DrillManager.DrillState.IDLE, drill.drillState));
    }

    [Fact]
    public void ADestinationWhoseWallGoesDuringTheMergeDrivesBackAndIsAnnouncedOnceOnTheLine()
    {
        using var world = new TestWorld();
        // The line lies at x 0, which is where the drill has to be when it is announced.
        world.ApproachLine = 0f;
        var (row, merger) = IdleRow(world, 2f, 1, 1);
        var source = row.drillSlots[0].attachedDrill!;
        var destination = row.drillSlots[1].attachedDrill!;
        // The wall has no columns to push against: keep the destination where it drills.
        destination.rigidbody!.FrozenPositionAxes = Axes.X | Axes.Y | Axes.Z;
        var wall = world.Runtime.CreateObject("Wall").AddComponent<WallManager>();
        wall.Object.Position = new Vector3(2f, 1f, 0f);
        wall.AttachDrill(destination);
        // Pushed into its wall while drilling.
        destination.Object.Position = new Vector3(1f, 1f, 0f);
        var announced = new List<(DrillManager Drill, DrillManager.DrillState State, Vector3 Position)>();
        // As the gameplay controller does when no wall is left free: the drill waits where it stands.
        GameAction.DrillCompletedDestroyingWall.Subscribe(drill =>
        {
            // State and position are noted before the next call, which changes the state.
            announced.Add((drill, drill.drillState, drill.Object.Position));
            drill.SetWaitingForSegmentClear();
        });

        merger.Merge();
        world.Host.Step(10);
        PlayScene.DestroyWall(wall);
        // Losing the wall sends the destination back at once, although the merge is still running.
        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, destination.drillState);
        TrackUntilGone(world, source);
        world.Host.Step(60);

        Assert.Equal(2, destination.DrillLevel);
        // The list must hold exactly one entry. A second announcement, or one made before the
        // drill reached x 0, would fail here.
        Assert.Equal([(destination, DrillManager.DrillState.IDLE, new Vector3(0f, 1f, 0f))], announced);
        Assert.Equal(DrillManager.DrillState.WAITING_FOR_SEGMENT_END, destination.drillState);
        Assert.Equal(new Vector3(0f, 1f, 0f), destination.Object.Position);
    }
}
