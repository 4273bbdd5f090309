/*
 * Checks the row of drill slots: its layout, its restoring from the save record and its moves to
 * the next base position. Setup reads the record, builds slots and drills from it and writes the
 * outcome back, so tests prepare the record first and afterwards compare both sides. The move
 * tests wait for the DrillsEndMovingNextBasePosition event while they step the world.
 */
using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Fleet;

public sealed class PlayerDrillsContainerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly PlayerDrillsContainer row;

    public PlayerDrillsContainerTests() =>
        row = world.Runtime.CreateObject("Row").AddComponent<PlayerDrillsContainer>(c => c.drillPrefab = DrillTemplates.Drill());

    public void Dispose() => world.Dispose();

    private static PlayerData Record => UserPreferences.instance!.playerData;

    private int[] RowLevels() => row.drillSlots.Select(slot => slot.IsEmpty() ? -1 : slot.attachedDrill!.DrillLevel).ToArray();

    /// <summary>
    /// Goes by IsTaken, not by the stored level, and gives -1 for a free slot just as RowLevels
    /// does.
    /// </summary>
    private static int[] SavedLevels() => Record.drillSlotSaveds!.Select(entry => entry.IsTaken ? entry.DrillLevel : -1).ToArray();

    [Fact]
    public void AFirstStartBuildsTheSlotsOneBelowTheOtherWithOneDrillOnTop()
    {
        row.SetupSlotsWithProgress(5, 1.5f);

        // Five slots 1.5 apart are centred on the row: the top one is at 2 × 1.5 = 3, the middle
        // one at 0.
        Assert.Equal([3f, 1.5f, 0f, -1.5f, -3f], row.drillSlots.Select(slot => slot.Object.LocalPosition.Y));
        Assert.All(row.drillSlots, slot => Assert.Equal((0f, 0f), (slot.Object.LocalPosition.X, slot.Object.LocalPosition.Z)));
        Assert.Equal([0, 1, 2, 3, 4], row.drillSlots.Select(slot => slot.GetSlotIndex()));
        Assert.Equal([1, -1, -1, -1, -1], RowLevels());
        Assert.Equal(Vector3.Zero, row.drillSlots[0].attachedDrill!.Object.LocalPosition);
        Assert.Equal(
            [(0, 1, true), (1, -1, false), (2, -1, false), (3, -1, false), (4, -1, false)],
            Record.drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)));
    }

    /// <summary>
    /// The first array holds the saved levels by slot, with 0 for an empty one; the second holds
    /// the levels expected in the row, with -1 for an empty one.
    /// </summary>
    public static TheoryData<int[]?, int[]> Restores => new()
    {
        // A missing or empty list starts with one level-1 drill on top.
        { null, [1, -1, -1, -1, -1] },
        { [], [1, -1, -1, -1, -1] },
        // A longer list keeps the drills of the row's slots.
        { [2, 2, 2, 2, 2, 3], [2, 2, 2, 2, 2] },
        { [1, 1, 1, 1, 1, 2, 2], [1, 1, 1, 1, 1] },
        // A shorter one (a level with fewer rows, or a damaged list) keeps its drills; the other slots start empty.
        { [2, 2, 0, 2], [2, 2, -1, 2, -1] },
        { [2, 2, 2, 2], [2, 2, 2, 2, -1] },
        { [0, 3], [-1, 3, -1, -1, -1] },
        // A list of the right length is restored slot by slot, the top slot included.
        { [0, 2, 0, 3, 0], [-1, 2, -1, 3, -1] },
        // A level the catalogue no longer has leaves its slot empty.
        { [1, 0, 7, 0, 3], [1, -1, -1, -1, 3] },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void TheRowIsRestoredFromTheSaveRecordAndTheRecordMatchesIt(int[]? saved, int[] expected)
    {
        // For null nothing is saved, so the setup meets the record as a new world leaves it.
        if (saved is not null)
            PlayScene.SaveSlots(saved);

        row.SetupSlotsWithProgress(5, 2f);

        Assert.Equal(expected, RowLevels());
        // The record is rewritten too. A drill cut off by a shorter row, or one of an unknown
        // level, is gone from it after the setup.
        Assert.Equal(expected, SavedLevels());
        Assert.Equal([0, 1, 2, 3, 4], Record.drillSlotSaveds!.Select(e => e.index));
    }

    [Fact]
    public void AnUnknownSavedLevelIsNotedInTheLog()
    {
        PlayScene.SaveSlots(7, 0);

        row.SetupSlotsWithProgress(2, 2f);

        Assert.Contains(world.LogLines, line => line.StartsWith("[PlayerDrillsCotnainer] Slot index: 0 holds drill level 7", StringComparison.Ordinal));
    }

    [Fact]
    public void ARowWithoutSlotsStoresAnEmptyList()
    {
        // With no slot there is no place for the starting drill either, and the saved list ends up
        // empty, not null.
        row.SetupSlotsWithProgress(0, 2f);

        Assert.Empty(row.drillSlots);
        Assert.Empty(Record.drillSlotSaveds!);
    }

    [Fact]
    public void SettingUpAgainReplacesTheSlotsAndTheirDrillsFromTheRecord()
    {
        row.SetupSlotsWithProgress(3, 2f);
        // A copy, so that the old slots can still be checked after the second setup has replaced
        // the row's own.
        var oldSlots = row.drillSlots.ToList();
        // Changing only the record shows that the second setup takes its levels from there and not
        // from the drills already standing in the row.
        Record.drillSlotSaveds![2] = new DrillSlotSaved { index = 2, DrillLevel = 2, IsTaken = true };

        row.SetupSlotsWithProgress(3, 2f);
        world.Host.Step();

        Assert.All(oldSlots, slot => Assert.True(slot.Object.IsDestroyed));
        Assert.Equal([1, -1, 2], RowLevels());
        // Three children, not six: the old slots have left the row.
        Assert.Equal(3, row.Object.Children.Count);
    }

    [Fact]
    public void TheRowTellsItsDrillsInSlotOrderAndWhetherASlotIsFree()
    {
        PlayScene.SaveSlots(1, 0, 2);
        row.SetupSlotsWithProgress(3, 2f);

        // The empty middle slot is skipped and adds no null to the list.
        Assert.Equal([row.drillSlots[0].attachedDrill!, row.drillSlots[2].attachedDrill!], row.GetAllDrills());
        Assert.True(row.IsAnySlotEmpty());

        PlayScene.SaveSlots(1, 1, 2);
        row.SetupSlotsWithProgress(3, 2f);
        Assert.False(row.IsAnySlotEmpty());
    }

    [Fact]
    public void EachMoveSavesTheXItIsAboutToReachAndARestartStandsThere()
    {
        var camera = world.Runtime.CreateObject("Camera");
        camera.Tag = Tags.FollowerCamera;
        // The camera follows the row at first. Each move must take that target away for its
        // duration and give it back on arrival.
        var rig = camera.AddComponent<FollowCameraRig>(r => r.Follow = row.Object);
        var arrivals = 0;
        GameAction.DrillsEndMovingNextBasePosition.Subscribe(() => arrivals++);

        for (var k = 1; k <= 3; k++)
        {
            row.MoveDrillToNextBasePosition();
            // The target x is in the record as soon as the call returns, before the row has moved.
            // A game closed halfway through a move therefore resumes at its end.
            Assert.Equal(2f * k, Record.XOffsetOfDrillContainer);
            Assert.Null(rig.Follow);
            Assert.True(world.Host.StepUntil(() => arrivals == k, maxSeconds: 3f));
            Assert.Equal(new Vector3(2f * k, 0f, 0f), row.Object.Position);
            Assert.Same(row.Object, rig.Follow);
        }

        // This row gets neither prefab nor slots, because SetDrillBasePosition only needs the
        // saved x: three moves of 2 give 6.
        var restarted = world.Runtime.CreateObject("Row").AddComponent<PlayerDrillsContainer>();
        restarted.SetDrillBasePosition();
        Assert.Equal(6f, restarted.Object.Position.X);
    }

    /// <summary>
    /// At double time scale each frame covers twice the game time, so the same move takes 45 frames
    /// instead of 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 90)]
    [InlineData(2f, 45)]
    public void AMoveLastsItsDurationInGameTime(float timeScale, int expectedFrames)
    {
        world.Runtime.Time.TimeScale = timeScale;
        var arrived = false;
        GameAction.DrillsEndMovingNextBasePosition.Subscribe(() => arrived = true);
        // The game starts a move from inside a frame.
        world.Host.Step();

        row.MoveDrillToNextBasePosition();
        var frames = 0;
        while (!arrived && frames < 200)
        {
            world.Host.Step();
            frames++;
        }

        // One extra frame is allowed for the arrival to be noticed.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void ADrillAtWorkKeepsItsPlaceWhileTheRowMovesOnAndAnIdleDrillMovesWithTheRow()
    {
        world.ApproachLine = 0f;
        PlayScene.SaveSlots(1, 1);
        row.SetupSlotsWithProgress(2, 2f);
        var working = row.drillSlots[0].attachedDrill!;
        var idle = row.drillSlots[1].attachedDrill!;
        // The wall has no columns to hold the drill back: held by its body instead, it stays where it drills.
        working.rigidbody!.FrozenPositionAxes = Axes.X | Axes.Y | Axes.Z;
        var wall = world.Runtime.CreateObject("Wall").AddComponent<WallManager>();
        wall.Object.Position = new Vector3(2f, 3f, 0f);
        wall.AttachDrill(working);
        Assert.Equal(DrillManager.DrillState.DRILLING, working.drillState);
        var arrived = false;
        GameAction.DrillsEndMovingNextBasePosition.Subscribe(() => arrived = true);
        world.Host.Step();
        // Measured after the wall was attached, so that only the row's move counts in the
        // comparison.
        var workingStart = working.Object.Position;
        var idleStart = idle.Object.Position;

        row.MoveDrillToNextBasePosition();
        Assert.True(world.Host.StepUntil(() => arrived, maxSeconds: 3f));
        world.Host.Step();

        Assert.Equal(new Vector3(2f, 0f, 0f), row.Object.Position);
        // The row has gone 2 units on and the working drill has not, so it no longer moves with
        // its slot. The idle drill keeps a local position of zero.
        Assert.Equal(workingStart, working.Object.Position);
        Assert.Equal(DrillManager.DrillState.DRILLING, working.drillState);
        Assert.Equal(idleStart + new Vector3(2f, 0f, 0f), idle.Object.Position);
        Assert.Equal(Vector3.Zero, idle.Object.LocalPosition);
    }
}
