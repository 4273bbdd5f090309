namespace Boreline.Engine.Platform;

/// <summary>
/// A full, compacting collection every few minutes of play. A steady frame allocates next to nothing,
/// so the collector runs rarely, widens its own budget each time it finds almost everything dead, and
/// keeps what died since (an old level's objects, replaced drills, event texts) for hours: the
/// process's memory then grows with the length of a run. Collected at these points, with a live heap of
/// a few megabytes, it costs about a millisecond and the memory stays where a short run leaves it.
/// </summary>
internal sealed class HeapTrim
{
    /// <summary>Game seconds between two collections.</summary>
    public const double Interval = 300;

    private double next = Interval;

    /// <summary>Collects once <see cref="Interval"/> game seconds have passed since the last time.</summary>
    public void AfterFrame(double totalTime)
    {
        if (totalTime < next)
            return;
        next = totalTime + Interval;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
