using Boreline.Desktop.Diagnostics;

namespace Boreline.Desktop.Tests.Diagnostics;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void TheReportTellsOrdinaryAllocatingFramesFromThoseWithAPurchaseMergeOrRenewal()
    {
        // (update bytes, draw bytes, a purchase, merge or renewal in the frame)
        (long Update, long Draw, bool Eventful)[] frames =
        [
            (0, 0, false),
            (0, 0, true),
            (120, 0, true),
            (0, 16, false),
            (8, 0, false),
            (0, 40, true),
        ];
        var statistics = new FrameStatistics(frames.Length);
        foreach (var (update, draw, eventful) in frames)
            statistics.Add(1, 0.5, 0.5, update, draw, eventful);
        var output = new StringWriter();

        statistics.Print(output, "title");

        var lines = output.ToString().Split(Environment.NewLine);
        // The first line bench/whole-runs reads stays as it was: the mean, and the frames without any.
        Assert.Contains(lines, l => l.Trim() == "allocated          31 B per frame (update 21, draw 9), 2 of 6 frames allocate nothing");
        Assert.Contains(lines, l => l.Trim() == "allocating          2 frames with a purchase, merge or renewal, 2 ordinary: 3 (16 B), 4 (8 B)");
    }

    [Fact]
    public void WithNoOrdinaryFrameAllocatingNoneIsListed()
    {
        var statistics = new FrameStatistics(2);
        statistics.Add(1, 0.5, 0.5, 0, 0, eventful: false);
        statistics.Add(1, 0.5, 0.5, 64, 0, eventful: true);
        var output = new StringWriter();

        statistics.Print(output, "title");

        Assert.EndsWith("1 frames with a purchase, merge or renewal, 0 ordinary", output.ToString().Split(Environment.NewLine)[^2]);
    }
}
