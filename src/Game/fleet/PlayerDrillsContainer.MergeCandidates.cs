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

    /// <summary>
    /// Saves the row as a merge that starts now leaves it: the source's slot empty, the destination's
    /// slot at the merged level. A game stopped while the drills are still flying comes back with the
    /// merged drill, and nothing is left to replay.
    /// </summary>
    public void SaveMergeResult(DrillSlot source, DrillSlot destination, int mergedLevel)
    {
        var preferences = UserPreferences.instance;
        var saved = preferences?.playerData.drillSlotSaveds;
        if (preferences is null || saved is null)
            return;
        WriteSlotRecord(saved, DrillSlotSaved.Empty(source.GetSlotIndex()));
        WriteSlotRecord(saved, DrillSlotSaved.Taken(destination.GetSlotIndex(), mergedLevel));
        preferences.Save();
    }

    /// <summary>
    /// Brings the saved slot list in line with the row, then saves. The slots of a merge still running
    /// keep the result its start saved.
    /// </summary>
    public void SaveOnMerge()
    {
        var preferences = UserPreferences.instance;
        var saved = preferences?.playerData.drillSlotSaveds;
        if (preferences is null || saved is null)
            return;
        foreach (var slot in drillSlots)
        {
            if (slot.IsEmpty())
                WriteSlotRecord(saved, DrillSlotSaved.Empty(slot.GetSlotIndex()));
            else if (!slot.attachedDrill!.IsInMergingState())
                WriteSlotRecord(saved, DrillSlotSaved.Taken(slot.GetSlotIndex(), slot.attachedDrill.DrillLevel));
        }
        preferences.Save();
    }

    /// <summary>After set-up the list holds one entry per slot, in slot order.</summary>
    private static void WriteSlotRecord(List<DrillSlotSaved> saved, DrillSlotSaved entry)
    {
        if (entry.index >= 0 && entry.index < saved.Count)
            saved[entry.index] = entry;
    }
}
