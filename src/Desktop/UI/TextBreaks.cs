namespace Boreline.Desktop.UI;

/// <summary>
/// Where a text breaks into two lines: at the space nearest its middle by characters, so both lines
/// are about as long. The breaks of the texts drawn are kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class TextBreaks
{
    /// <summary>Bounds the kept breaks; texts come and go with the language and the cards.</summary>
    private const int Kept = 256;

    private readonly Dictionary<string, (string First, string Second)?> breaks = new(StringComparer.Ordinal);

    /// <summary>The two lines of <paramref name="text"/>; none when it has no space to break at.</summary>
    public (string First, string Second)? Lines(string text)
    {
        if (breaks.TryGetValue(text, out var kept))
            return kept;
        if (breaks.Count >= Kept)
            breaks.Clear();
        var found = Break(text);
        breaks[text] = found;
        return found;
    }

    public static (string First, string Second)? Break(string text)
    {
        var best = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2)))
                best = i;
        }
        return best < 0 ? null : (text[..best].TrimEnd(), text[(best + 1)..].TrimStart());
    }
}
