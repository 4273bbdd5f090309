/*
 * Checks what one drill slot holds, what it hands back on detaching, and what it logs when it has
 * nothing to give. The test framework builds a new instance for each test, so each gets a fresh
 * world and an empty slot.
 */
using System.Numerics;
using Boreline.Game.Fleet;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Fleet;

public sealed class DrillSlotTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly DrillSlot slot;

    public DrillSlotTests() => slot = world.Runtime.CreateObject("Slot").AddComponent<DrillSlot>();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEmptySlotSaysSoWhenAskedForItsDrill()
    {
        // The exact two-line log means that one of these three calls stays silent, and it also
        // fixes the order of the messages.
        Assert.True(slot.IsEmpty());
        Assert.Null(slot.GetAttachedDrill());
        Assert.Null(slot.DisattachDrill());
        Assert.Equal(["[Drill Slot] Slot is EMPTY!", "[Drill Slot] Slot was not attached"], world.LogLines);
    }

    [Fact]
    public void ADestroyedDrillLeavesItsSlotEmptyWithoutBeingDetached()
    {
        var drill = world.SpawnDrill(Vector3.Zero);
        slot.AttachDrill(drill);
        Assert.Same(drill, slot.GetAttachedDrill());

        world.Runtime.Destroy(drill.Object);
        // Nobody detaches the drill first, so the slot has to notice by itself that the drill it
        // stored is gone.
        world.Host.Step();

        Assert.True(slot.IsEmpty());
        Assert.Null(slot.DisattachDrill());
        Assert.Contains("[Drill Slot] Slot was not attached", world.LogLines);
    }

    [Fact]
    public void AttachingReplacesTheStoredDrillAndDetachingHandsItBack()
    {
        var first = world.SpawnDrill(Vector3.Zero);
        var second = world.SpawnDrill(Vector3.One);
        slot.AttachDrill(first);
        slot.AttachDrill(second);

        Assert.Same(second, slot.DisattachDrill());
        Assert.True(slot.IsEmpty());
    }
}
