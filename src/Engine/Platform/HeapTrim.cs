namespace Boreline.Engine.Platform;

/// <summary>
/// A full, compacting collection whenever the game's thread has allocated <see cref="Budget"/> bytes
/// since the last one. A steady frame allocates next to nothing, so the collector runs rarely, widens
/// its own budget each time it finds almost everything dead, and keeps what died since (an old level's
/// objects, replaced drills, event texts) for hours: the process's memory then grows with the length of
/// a run. Collected at this pace, with a live heap of a few megabytes, it costs a few milliseconds now
/// and then, and the memory stays where a short run leaves it.
/// </summary>
internal sealed class HeapTrim
{
    /// <summary>Bytes the game's thread allocates between two collections.</summary>
    public const long Budget = 2 << 20;

    private long next = GC.GetAllocatedBytesForCurrentThread() + Budget;

    /// <summary>Collects once the calling thread has allocated <see cref="Budget"/> bytes since the last time.</summary>
    public void AfterFrame()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated < next)
            return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        next = allocated + Budget;
    }
}
