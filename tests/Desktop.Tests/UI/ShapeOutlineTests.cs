using System.Numerics;
using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

public sealed class ShapeOutlineTests
{
    [Fact]
    public void OffsettingAPillWhoseRoundEndsMeetInRepeatedPointsGrowsItEvenly()
    {
        // Corners of radius half the height meet at the middle of each end, where the outline repeats a point.
        var pill = new List<Vector2>();
        ShapeOutline.RoundedRectangle(pill, new Vector2(0f, 0f), new Vector2(100f, 20f), 10f, 2);
        Assert.Contains(pill, p => pill.Count(q => q == p) > 1);

        var grown = new List<Vector2>();
        ShapeOutline.Offset(grown, pill.ToArray(), 1.2f);

        Assert.Equal(pill.Count, grown.Count);
        for (var i = 0; i < pill.Count; i++)
        {
            var moved = Vector2.Distance(pill[i], grown[i]);
            Assert.InRange(moved, 1.19f, 1.2f * 1.1f);
        }
    }
}
