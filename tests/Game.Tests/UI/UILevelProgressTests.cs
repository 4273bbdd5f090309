using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public class UILevelProgressTests
{
    public static TheoryData<int, string> Captions => new()
    {
        // segments cleared of 200 (new kinds first at 67 and 134), what the pill says
        { 0, "0 / 200" },
        { 61, "61 / 200" },
        { 62, "New stone in 5" },
        { 66, "New stone in 1" },
        { 67, "67 / 200" },
        { 130, "New stone in 4" },
        { 194, "194 / 200" },
        { 195, "Level 4 in 5" },
        { 199, "Level 4 in 1" },
        { 200, "200 / 200" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void ThePillCountsTheSegmentsAndTellsWhatComesNextWhenItIsClose(int cleared, string caption)
    {
        var pill = new UILevelProgress { level = 3, segments = 200, newKindAt = [67, 134] };

        Assert.Equal(caption, pill.Caption(cleared));
    }
}
