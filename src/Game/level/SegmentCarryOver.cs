using Boreline.Game.Save;

namespace Boreline.Game.Level;

/// <summary>
/// Fits a saved segment index to the layout its level has now: an index counted in a layout of
/// another width (a record of an earlier version, or a level whose layout was retuned) is carried
/// over in proportion, so the record keeps its level and its share of the way through it.
/// </summary>
public static class SegmentCarryOver
{
    /// <summary>
    /// Fits <paramref name="data"/> to a layout of <paramref name="width"/> segments, <paramref name="segmentStep"/>
    /// apart; <paramref name="widthWhenUnnoted"/> is the width a record that does not note its own was
    /// counted in. Returns the index it had when it was carried over, or null when it stands as it was.
    /// </summary>
    public static int? Fit(PlayerData data, int width, int widthWhenUnnoted, float segmentStep)
    {
        var counted = data.levelSegments > 0 ? data.levelSegments : widthWhenUnnoted;
        data.levelSegments = width;
        var index = data.SegmentIndex;
        if (counted == width || data.levelCompleted || index <= 0 || index >= counted)
            return null;
        var carried = Math.Min((int)((long)index * width / counted), width - 1);
        data.SegmentIndex = carried;
        data.XOffsetOfDrillContainer = carried * segmentStep;
        return index;
    }
}
