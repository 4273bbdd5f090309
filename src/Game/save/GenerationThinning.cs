namespace Boreline.Game.Save;

/// <summary>
/// Which earlier saves to keep so that twenty of them reach back far: walking from the newest, the
/// six newest as they are (play makes them ten game minutes apart, which a fast run packs into
/// seconds), then one of each of eight distinct hours, then one of each of six distinct days. Of
/// several in one slot the newest stays, except that one kept before a reset or a restore always takes a place
/// of its own: it holds progress the player chose to leave and may want back.
/// </summary>
internal static class GenerationThinning
{
    public const int Kept = 20;

    private static readonly (TimeSpan Slot, int Count)[] Tiers =
    [
        (TimeSpan.FromSeconds(1), 6),
        (TimeSpan.FromHours(1), 8),
        (TimeSpan.FromDays(1), 6),
    ];

    /// <summary>The generations of <paramref name="newestFirst"/> to remove.</summary>
    public static HashSet<SaveGenerations.GenerationName> Removed(IReadOnlyList<SaveGenerations.GenerationName> newestFirst)
    {
        var removed = new HashSet<SaveGenerations.GenerationName>();
        var tier = 0;
        var placesUsed = 0;
        long? lastSlot = null;
        DateTimeOffset? lastKept = null;
        foreach (var generation in newestFirst)
        {
            var kept = false;
            while (tier < Tiers.Length)
            {
                var slot = SlotOf(generation.Time, tier);
                if (slot == lastSlot && generation.Kind == GenerationKind.Periodic)
                    break;
                if (placesUsed < Tiers[tier].Count)
                {
                    placesUsed++;
                    lastSlot = slot;
                    lastKept = generation.Time;
                    kept = true;
                    break;
                }
                tier++;
                placesUsed = 0;
                // The next tier's slots are wider: the one the last kept generation falls in is taken.
                lastSlot = tier < Tiers.Length && lastKept is { } time ? SlotOf(time, tier) : null;
            }
            if (!kept)
                removed.Add(generation);
        }
        return removed;
    }

    private static long SlotOf(DateTimeOffset time, int tier) => time.UtcTicks / Tiers[tier].Slot.Ticks;
}
