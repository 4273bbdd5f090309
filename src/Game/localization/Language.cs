using System.Globalization;
using System.Text;

namespace Boreline.Game.Localization;

/// <summary>
/// One language of the game: its code (as stored in the settings), its own name, how it writes numbers
/// (the digit group separator) and its table of every text a player sees.
/// </summary>
public sealed class Language(string code, string name, char groupSeparator, IReadOnlyDictionary<TextId, string> table)
{
    public string Code { get; } = code;

    /// <summary>The language's name in itself, as the settings card lists it.</summary>
    public string Name { get; } = name;

    public char GroupSeparator { get; } = groupSeparator;

    public IReadOnlyDictionary<TextId, string> Table { get; } = table;

    public string this[TextId id] => Table[id];

    /// <summary>The text with its places ("{0}", "{1:00}") filled in.</summary>
    public string Format(TextId id, params object[] values) => string.Format(CultureInfo.InvariantCulture, Table[id], values);

    /// <summary>A whole number with its digits grouped in threes: "12,345" in English, "12.345" in German.</summary>
    public string Number(long value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        var start = value < 0 ? 1 : 0;
        var text = new StringBuilder(digits.Length + digits.Length / 3);
        text.Append(digits, 0, start);
        for (var i = start; i < digits.Length; i++)
        {
            if (i > start && (digits.Length - i) % 3 == 0)
                text.Append(GroupSeparator);
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    /// <summary>A span of time as a player reads it: "45 s", "12 min", "1 h 05 min" in English.</summary>
    public string Duration(double seconds)
    {
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        if (whole < 60)
            return Format(TextId.DurationSeconds, whole);
        var minutes = whole / 60;
        if (minutes < 60)
            return Format(TextId.DurationMinutes, minutes);
        var (hours, rest) = Math.DivRem(minutes, 60);
        return rest == 0 ? Format(TextId.DurationHours, hours) : Format(TextId.DurationHoursMinutes, hours, rest);
    }
}
