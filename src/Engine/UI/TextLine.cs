namespace Boreline.Engine.UI;

/// <summary>
/// One line of text held as characters in a buffer that is reused, so a line that changes often (a
/// counter) is written without making a string each time; a string is made only when one is asked for.
/// </summary>
public sealed class TextLine
{
    private char[] buffer = [];
    private int length;
    private string? text = "";

    public ReadOnlySpan<char> Characters => text is null ? buffer.AsSpan(0, length) : text.AsSpan();

    public bool IsEmpty => Characters.IsEmpty;

    /// <summary>The line as a string; after <see cref="Set"/> it is made once, at the first read.</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set => text = value ?? "";
    }

    /// <summary>Copies <paramref name="characters"/> into the buffer, which grows only past the longest line it has held.</summary>
    public void Set(ReadOnlySpan<char> characters)
    {
        if (Characters.SequenceEqual(characters))
            return;
        if (buffer.Length < characters.Length)
            buffer = new char[Math.Max(characters.Length, Math.Max(2 * buffer.Length, 16))];
        characters.CopyTo(buffer);
        length = characters.Length;
        text = null;
    }
}
