using Boreline.Engine.Scene;
using Boreline.Game.Drills;

namespace Boreline.Game.Fleet;

/// <summary>
/// One place in the player's row of drills. It only records the drill standing in it; a destroyed
/// drill leaves the slot empty without anyone detaching it.
/// <c>DisattachDrill</c> is kept because the game's documented structure names it; play does not call it.
/// </summary>
public sealed class DrillSlot : Component
{
    public DrillManager? attachedDrill { get; private set; }
    public int slotIndex { get; private set; }

    public void AttachDrill(DrillManager drill) => attachedDrill = drill;

    public DrillManager? DisattachDrill()
    {
        if (IsEmpty())
        {
            Runtime.Log.Info("[Drill Slot] Slot was not attached");
            attachedDrill = null;
            return null;
        }
        var drill = attachedDrill;
        attachedDrill = null;
        return drill;
    }

    public bool IsEmpty() => !attachedDrill.IsAlive();

    /// <summary>The drill of the slot; none (and a log line) for an empty slot.</summary>
    public DrillManager? GetAttachedDrill()
    {
        if (!IsEmpty())
            return attachedDrill;
        Runtime.Log.Info("[Drill Slot] Slot is EMPTY!");
        return null;
    }

    public int GetSlotIndex() => slotIndex;

    public void SetSlotIndex(int index) => slotIndex = index;
}
