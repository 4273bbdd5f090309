using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Level;

public class SegmentCarryOverTests
{
    public static TheoryData<int, int, bool, int, int, int?> Records => new()
    {
        // noted width (0: none), saved index, completed, layout width, expected index, index carried from
        { 0, 35, false, 56, 28, 35 },
        { 0, 69, false, 56, 55, 69 },
        { 100, 50, false, 60, 30, 50 },
        { 56, 40, false, 56, 40, null },
        { 0, 0, false, 56, 0, null },
        { 0, 35, true, 56, 35, null },
        // A damaged index past the layout it was counted in is left for the controller to refuse.
        { 0, 90, false, 56, 90, null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void AnIndexCountedInAnotherWidthIsCarriedOverInProportion(int noted, int index, bool completed, int width, int expected, int? from)
    {
        var data = new PlayerData { level = 7, SegmentIndex = index, XOffsetOfDrillContainer = 2f * index, levelSegments = noted, levelCompleted = completed };

        var carried = SegmentCarryOver.Fit(data, width, widthWhenUnnoted: 70, segmentStep: 2f);

        Assert.Equal(from, carried);
        Assert.Equal((7, expected, width), (data.level, data.SegmentIndex, data.levelSegments));
        Assert.Equal(2f * expected, data.XOffsetOfDrillContainer);
    }
}
