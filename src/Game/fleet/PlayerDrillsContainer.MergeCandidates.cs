using Boreline.Game.Save;

namespace Boreline.Game.Fleet;

public sealed partial class PlayerDrillsContainer
{
    /// <summary>
    /// The pair to merge: the lowest drill level with two drills that are not merging, and of that
    /// level the two topmost slots; drills of the catalogue's highest level are never offered.
    /// </summary>
    public (bool found, DrillSlot? first, DrillSlot? second) IsSameDrillsWhichCanBeMerged() => FindMergePair(announce: true);

    /// <summary>
    /// The same pair, found without the search's log lines: for the autoplay, which weighs a merge on
    /// every frame a slot is free, where the lines would only repeat what no player asked.
    /// </summary>
    internal (bool found, DrillSlot? first, DrillSlot? second) PeekMergePair() => FindMergePair(announce: false);

    private (bool found, DrillSlot? first, DrillSlot? second) FindMergePair(bool announce)
    {
        // The candidates in the order of a stable sort by level: level by level, each in slot order.
        // Asked on every change of money, so it walks the slots instead of building lists.
        for (var level = LowestLevelAbove(int.MinValue); level is { } current; level = LowestLevelAbove(current))
        {
            foreach (var candidate in drillSlots)
            {
                if (candidate.IsEmpty() || candidate.attachedDrill!.DrillLevel != current || !IsMergeable(candidate, current))
                    continue;
                var (first, second) = FirstTwoMergeable(current);
                if (second is null)
                    continue;
                if (announce && Runtime.Log.IsInformationOn)
                {
                    foreach (var slot in drillSlots)
                    {
                        if (IsMergeable(slot, current))
                            Runtime.Log.Info($"[PlayerDrillsCotnainer] Slot index: {slot.GetSlotIndex()} can be merged");
                    }
                }
                if (current >= (drillContainer?.GetMaxLevel() ?? 0))
                    continue;
                return (true, first, second);
            }
        }
        return (false, null, null);
    }

    private static bool IsMergeable(DrillSlot slot, int level) =>
        !slot.IsEmpty() && slot.attachedDrill!.DrillLevel == level && !slot.attachedDrill.IsInMergingState();

    private (DrillSlot? First, DrillSlot? Second) FirstTwoMergeable(int level)
    {
        DrillSlot? first = null;
        foreach (var slot in drillSlots)
        {
            if (!IsMergeable(slot, level))
                continue;
            if (first is not null)
                return (first, slot);
            first = slot;
        }
        return (first, null);
    }

    /// <summary>The lowest drill level in the row above <paramref name="level"/>; none when there is none.</summary>
    private int? LowestLevelAbove(int level)
    {
        int? lowest = null;
        foreach (var slot in drillSlots)
        {
            if (!slot.IsEmpty() && slot.attachedDrill!.DrillLevel > level && (lowest is null || slot.attachedDrill.DrillLevel < lowest))
                lowest = slot.attachedDrill.DrillLevel;
        }
        return lowest;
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
