using System.Globalization;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// Collects per-frame timings of a benchmark run (whole frame, update part, draw part, in
/// milliseconds) and managed bytes allocated per frame in each part, and prints median and 99th
/// percentile, and how many frames allocated nothing (the mean alone hides whether steady frames do):
/// of the frames that allocated, how many had a purchase, merge or renewal, and which of the others
/// (the ordinary frames, which should allocate nothing) did, with their bytes.
/// </summary>
internal sealed class FrameStatistics(int capacity)
{
    private readonly List<double> frame = new(capacity);
    private readonly List<double> update = new(capacity);
    private readonly List<double> draw = new(capacity);
    private long updateBytes;
    private long drawBytes;
    private int framesWithoutAllocation;
    private int eventfulAllocatingFrames;
    private readonly List<(int Frame, long Bytes)> ordinaryAllocatingFrames = [];

    public int Count => frame.Count;

    /// <param name="eventful">The frame had a purchase, merge or renewal.</param>
    public void Add(double frameMs, double updateMs, double drawMs, long updateAllocated, long drawAllocated, bool eventful)
    {
        frame.Add(frameMs);
        update.Add(updateMs);
        draw.Add(drawMs);
        updateBytes += updateAllocated;
        drawBytes += drawAllocated;
        if (updateAllocated == 0 && drawAllocated == 0)
            framesWithoutAllocation++;
        else if (eventful)
            eventfulAllocatingFrames++;
        else
            ordinaryAllocatingFrames.Add((frame.Count - 1, updateAllocated + drawAllocated));
    }

    public void Print(TextWriter output, string title)
    {
        output.WriteLine(title);
        WriteRow(output, "frame", frame);
        WriteRow(output, "update", update);
        WriteRow(output, "draw", draw);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  allocated  {PerFrame(updateBytes + drawBytes),10:F0} B per frame (update {PerFrame(updateBytes):F0}, draw {PerFrame(drawBytes):F0}), {framesWithoutAllocation} of {Count} frames allocate nothing"));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  allocating {eventfulAllocatingFrames,10} frames with a purchase, merge or renewal, {ordinaryAllocatingFrames.Count} ordinary{OrdinaryList()}"));
    }

    /// <summary>The ordinary frames that allocated, counted from the first measured frame, with their bytes.</summary>
    private string OrdinaryList()
    {
        if (ordinaryAllocatingFrames.Count == 0)
            return "";
        var frames = ordinaryAllocatingFrames.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame} ({f.Bytes} B)"));
        return ": " + string.Join(", ", frames);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0)
            return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private double PerFrame(long bytes) => Count == 0 ? 0 : bytes / (double)Count;

    private static void WriteRow(TextWriter output, string name, List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {name,-8}  median {Percentile(sorted, 0.5),7:F3} ms   p99 {Percentile(sorted, 0.99),7:F3} ms"));
    }
}
