using Boreline.Game.Save;

namespace Boreline.Game.Fleet;

public sealed partial class PlayerDrillsContainer
{
    /// <summary>
    /// The pair to merge: the lowest drill level with two drills that are not merging, and of that
    /// level the two topmost slots; drills of the catalogue's highest level are never offered.
    /// </summary>
    public (bool found, DrillSlot? first, DrillSlot? second) IsSameDrillsWhichCanBeMerged()
    {
        // OrderBy is stable: equal levels keep slot order.
        var candidates = drillSlots.Where(slot => !slot.IsEmpty()).OrderBy(slot => slot.attachedDrill!.DrillLevel).ToList();
        foreach (var candidate in candidates)
        {
            if (candidate.IsEmpty())
                continue;
            var drill = candidate.attachedDrill!;
            var group = drillSlots
                .Where(slot => !slot.IsEmpty()
                    && slot.attachedDrill!.DrillLevel == drill.DrillLevel
                    && !drill.IsInMergingState()
                    && !slot.attachedDrill.IsInMergingState())
                .ToList();
            if (group.Count < 2)
                continue;
            foreach (var slot in group)
                Runtime.Log.Info($"[PlayerDrillsCotnainer] Slot index: {slot.GetSlotIndex()} can be merged");
            if (group[0].attachedDrill!.DrillLevel >= (drillContainer?.GetMaxLevel() ?? 0))
                continue;
            return (true, group[0], group[1]);
        }
        return (false, null, null);
    }

    /// <summary>Brings the saved slot list in line with the row after a merge, then saves.</summary>
    public void SaveOnMerge()
    {
        var preferences = UserPreferences.instance;
        var saved = preferences?.playerData.drillSlotSaveds;
        if (preferences is null || saved is null)
            return;
        for (var i = 0; i < drillSlots.Count && i < saved.Count; i++)
        {
            var entry = saved[i];
            var slot = drillSlots[i];
            if (slot.IsEmpty())
            {
                entry.DrillLevel = -1;
                entry.IsTaken = false;
            }
            else if (slot.attachedDrill!.DrillLevel != entry.DrillLevel)
            {
                entry.DrillLevel = slot.attachedDrill.DrillLevel;
            }
        }
        preferences.Save();
    }
}
