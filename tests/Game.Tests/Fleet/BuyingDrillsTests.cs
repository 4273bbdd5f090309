/*
 * Covers what a bought drill does to the player's row: it fills an empty slot, or raises the
 * lowest drill when the row is full. Each test writes the slot list to the save record first,
 * because the row is built from it, then triggers the purchase by event, direct call or key press.
 * Results are read from the slots, the save record and the walls the drills work on, with frames
 * stepped wherever growth or driving takes time.
 */
using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Fleet;

public sealed class BuyingDrillsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Empty slots become -1, the same value the save record stores for them, although SaveSlots
    /// takes 0 for an empty slot.
    /// </summary>
    private static int[] RowLevels(PlayerDrillsContainer row) =>
        row.drillSlots.Select(slot => slot.IsEmpty() ? -1 : slot.attachedDrill!.DrillLevel).ToArray();

    [Fact]
    public void ABoughtDrillIsSavedAtOnceAndAnnouncedWhenItHasGrown()
    {
        PlayScene.SaveSlots(1, 0, 1, 0);
        var scene = PlayScene.Build(world, levelHeight: 4);
        var announced = new List<DrillManager>();
        world.Host.Step();
        // Subscribed after the first frame, so nothing announced while the scene starts up is
        // counted.
        GameAction.NewDrillAppeared.Subscribe(announced.Add);

        GameAction.UpgradesLevelUp.Raise(Upgrade.UpgradeType.DRILL_BUY);

        var slot = scene.Row.drillSlots[1];
        var drill = slot.attachedDrill!;
        Assert.Equal(1, drill.DrillLevel);
        // The drill sits in its slot at once but starts at scale zero and grows from there.
        Assert.Equal(Vector3.Zero, drill.Object.LocalScale);
        Assert.Equal(Vector3.Zero, drill.Object.LocalPosition);
        // Read from the file through a second runtime, so this holds only if the purchase was
        // written to disk before any further frame.
        var stored = PlayScene.ReadSavedRecord(world).drillSlotSaveds!.Single(e => e.index == 1);
        Assert.Equal((1, true), (stored.DrillLevel, stored.IsTaken));
        var effect = world.Runtime.FindObjectsOfType<ParticleEffect>().Single(e => e.Object.Parent is null);
        Assert.Equal(slot.Object.Position + new Vector3(0f, 0f, -1.5f), effect.Object.Position);
        Assert.True(effect.IsPlaying);

        // The limit of 60 frames turns a missing announcement into a failed range check instead of
        // an endless loop.
        var frames = 0;
        while (announced.Count == 0 && frames < 60)
        {
            world.Host.Step();
            frames++;
        }

        // 0.25 s of game time at 60 frames per second.
        Assert.InRange(frames, 15, 16);
        Assert.Equal([drill], announced);
        Assert.Equal(Vector3.One, drill.Object.LocalScale);
        // The wall index matches the slot index: slot 1 drills wall 1 of the current segment.
        Assert.Same(scene.Controller.currentWallVerticalSegment!.wallManagers[1], drill.CurrentWallManagerToDrill);
        // 90 frames are 1.5 s, well beyond the effect's duration of 0.2 s, after which it removes
        // itself.
        world.Host.Step(90);
        Assert.False(effect.Object.IsAlive());
    }

    [Theory]
    [InlineData(Upgrade.UpgradeType.MONEY_INCOME, new[] { 1, 0 })]
    [InlineData(Upgrade.UpgradeType.MERGE, new[] { 1, 0 })]
    [InlineData(Upgrade.UpgradeType.DRILL_BUY, new[] { 3, 3 })]
    public void OtherUpgradesAndAFullRowOfTheTopLevelLeaveTheRowAsItIs(Upgrade.UpgradeType bought, int[] levels)
    {
        PlayScene.SaveSlots(levels);
        // The row stands alone here, without controller or walls, and the handler is called
        // directly.
        var row = world.Runtime.CreateObject("Row").AddComponent<PlayerDrillsContainer>(c => c.drillPrefab = DrillTemplates.Drill());
        row.SetupSlotsWithProgress(levels.Length, 2f);
        var before = RowLevels(row);

        row.OnUpgradeBought(bought);

        Assert.Equal(before, RowLevels(row));
    }

    /// <summary>
    /// With levels 2, 1, 3, 1 the lowest level occurs twice and the first of the two, at index 1,
    /// is raised.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 3, 1 }, new[] { 2, 2, 3, 1 })]
    [InlineData(new[] { 3, 2, 3, 3 }, new[] { 3, 3, 3, 3 })]
    public void ADrillBoughtForAFullRowRaisesItsLowestDrillWhereItWorks(int[] levels, int[] raised)
    {
        PlayScene.SaveSlots(levels);
        var scene = PlayScene.Build(world, levelHeight: levels.Length);
        world.Host.Step(5);
        // Taken before the purchase, so the later checks show that this same drill object gained
        // the level and kept its wall, rather than being replaced.
        var lowest = scene.Row.DrillToRaise()!;
        var wall = lowest.CurrentWallManagerToDrill;

        Assert.True(scene.Row.CanBuyDrill());
        scene.Row.OnUpgradeBought(Upgrade.UpgradeType.DRILL_BUY);
        world.Host.Step(5);

        Assert.Equal(raised, RowLevels(scene.Row));
        Assert.Equal(raised, UserPreferences.instance!.playerData.drillSlotSaveds!.Select(slot => slot.DrillLevel));
        Assert.Same(wall, lowest.CurrentWallManagerToDrill);
        Assert.Equal(world.Drills.GetDrillByLevel(lowest.DrillLevel)!.TimeToDecreaseDestroyingWalls, lowest.DrillDestroyDecreaseTime);
    }

    [Fact]
    public void KeyBAddsADrillAndKeyMMergesWithoutMoney()
    {
        PlayScene.SaveSlots(1, 0, 0);
        var scene = PlayScene.Build(world, levelHeight: 3);
        world.Host.Step();

        // A single drill has no partner, so the key must leave the row unchanged.
        world.Host.PressKey(Key.M);
        world.Host.Step();
        Assert.Equal([1, -1, -1], RowLevels(scene.Row));

        world.Host.PressKey(Key.B);
        // Half a second of frames, enough for the 0.25 s of growth to finish before the merge is
        // asked for.
        world.Host.Step(30);
        Assert.Equal([1, 1, -1], RowLevels(scene.Row));

        world.Host.PressKey(Key.M);
        world.Host.Step();
        // One frame after the key both drills are only in the merging state; the merge itself is
        // not awaited.
        Assert.All(scene.Row.GetAllDrills(), drill => Assert.True(drill.IsInMergingState()));
    }
}
