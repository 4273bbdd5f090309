using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public class UILevelProgressTests
{
    public static TheoryData<int, string?> Aheads => new()
    {
        // segments cleared of 200 (new kinds first at 67 and 134), what the pill says comes next (none: the bar shows)
        { 0, null },
        { 61, null },
        { 62, "New stone in 5" },
        { 66, "New stone in 1" },
        { 67, null },
        { 130, "New stone in 4" },
        { 194, null },
        { 195, "Level 4 in 5" },
        { 199, "Level 4 in 1" },
        { 200, null },
    };

    [Theory]
    [MemberData(nameof(Aheads))]
    public void ThePillTellsWhatComesNextWhenItIsClose(int cleared, string? ahead)
    {
        var pill = new UILevelProgress { level = 3, segments = 200, newKindAt = [67, 134] };

        Assert.Equal(ahead, pill.Ahead(cleared));
    }
}
