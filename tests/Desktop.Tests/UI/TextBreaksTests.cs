/*
 * Checks that TextBreaks splits a text in two at the ordinary space nearest its middle, drops the
 * spaces there, and gives null where only a non-breaking space or none exists.
 */
using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

public sealed class TextBreaksTests
{
    [Theory]
    [InlineData("Close the settings, else quit (saves)", "Close the settings,", "else quit (saves)")]
    [InlineData("one two", "one", "two")]
    [InlineData("Touchez pour forer\u00A0!", "Touchez pour", "forer\u00A0!")]
    [InlineData("a  b", "a", "b")]
    public void ATextBreaksAtTheSpaceNearestItsMiddle(string text, string first, string second) =>
        Assert.Equal((first, second), TextBreaks.Break(text));

    [Theory]
    [InlineData("Einstellungen")]
    [InlineData("forer\u00A0!")]
    public void ATextWithoutASpaceDoesNotBreak(string text) => Assert.Null(TextBreaks.Break(text));

    [Fact]
    public void TheBreakOfATextIsKept()
    {
        var breaks = new TextBreaks();
        var text = string.Concat("left ", "right");

        // Same compares references, so the second call has to return the kept string, not an equal
        // new one.
        Assert.Same(breaks.Lines(text)!.Value.First, breaks.Lines(text)!.Value.First);
    }
}
