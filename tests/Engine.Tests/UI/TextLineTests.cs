/*
 * Tests a text line that can be set and read both as characters and as a string, where each view
 * must show the latest value whichever way it was set. Unchanged characters must also keep the
 * string that was already made.
 */
using Boreline.Engine.UI;

namespace Boreline.Engine.Tests.UI;

public sealed class TextLineTests
{
    [Fact]
    public void CharactersAndStringsReplaceEachOtherWhicheverWayTheLineIsSet()
    {
        var line = new TextLine();
        Assert.True(line.IsEmpty);

        line.Set("a long first line");
        Assert.Equal("a long first line", line.Text);
        // A shorter text after a longer one shows that no characters of the old text are left at
        // the end.
        line.Set("short");
        Assert.Equal("short", line.Characters.ToString());
        Assert.Equal("short", line.Text);
        line.Text = "a string";
        Assert.Equal("a string", line.Characters.ToString());
        line.Set("");
        Assert.True(line.IsEmpty);
        Assert.Equal("", line.Text);
    }

    [Fact]
    public void SettingTheSameCharactersKeepsTheStringAlreadyMade()
    {
        var line = new TextLine();
        line.Set("12345");
        var made = line.Text;

        line.Set("12345");

        Assert.Same(made, line.Text);
    }
}
