using System.Globalization;
using Boreline.Engine.UI;
using Boreline.Game.Localization;

namespace Boreline.Game.Economy;

/// <summary>
/// Writes an amount of money in a <see cref="NumberNotation"/>, into a buffer of the caller's, so a
/// label that changes with every column makes no string. Amounts below 1000 are written whole in
/// every notation; the shorter ones keep three significant digits, cut (never rounded up, so a
/// balance is never shown as more than it is). The suffixes are the same in every language.
/// </summary>
public static class MoneyText
{
    /// <summary>The longest text any amount gives: every digit of <see cref="long.MinValue"/> and its sign.</summary>
    public const int MaxLength = 20;

    private static readonly string[] NamedSuffixes = ["", "K", "M", "B", "T"];

    /// <summary>Writes <paramref name="amount"/> into <paramref name="destination"/> (at least <see cref="MaxLength"/> long) and returns how many characters it took.</summary>
    public static int Write(long amount, NumberNotation notation, Span<char> destination)
    {
        var magnitude = amount < 0 ? (ulong)(-(amount + 1)) + 1 : (ulong)amount;
        if (notation == NumberNotation.Full || magnitude < 1000)
        {
            amount.TryFormat(destination, out var whole, default, CultureInfo.InvariantCulture);
            return whole;
        }
        var exponent = 0;
        for (var rest = magnitude; rest >= 10; rest /= 10)
            exponent++;
        var significant = (int)(magnitude / Pow10(exponent - 2));
        var written = 0;
        if (amount < 0)
            destination[written++] = '-';
        var integerDigits = notation == NumberNotation.Short ? exponent % 3 + 1 : 1;
        written += WriteDigits(significant, integerDigits, destination[written..]);
        if (notation == NumberNotation.Scientific)
        {
            destination[written++] = 'e';
            exponent.TryFormat(destination[written..], out var digits, default, CultureInfo.InvariantCulture);
            return written + digits;
        }
        return written + WriteSuffix(exponent / 3, destination[written..]);
    }

    /// <summary>
    /// Writes <paramref name="amount"/> into the label's reused buffers: in <paramref name="notation"/>,
    /// and short as the narrow form drawn when the line would shrink below a readable size.
    /// </summary>
    public static void Show(UIText label, long amount, NumberNotation notation)
    {
        Span<char> text = stackalloc char[MaxLength];
        label.Line.Set(text[..Write(amount, notation, text)]);
        label.NarrowLine.Set(text[..Write(amount, NumberNotation.Short, text)]);
    }

    /// <summary>The amount as a string, for texts that are written once (a card, a report).</summary>
    public static string Format(long amount, NumberNotation notation)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(amount, notation, buffer)]);
    }

    /// <summary>
    /// A large figure in a panel (coins a level paid or the time away earned, columns drilled): in the
    /// player's notation, and in full its digits grouped as the language groups them, since a panel
    /// has the room the money label and the prices lack.
    /// </summary>
    public static string InPanel(long amount, NumberNotation notation) =>
        notation == NumberNotation.Full ? Texts.Current.Number(amount) : Format(amount, notation);

    /// <summary>Three digits with a decimal point after the first <paramref name="integerDigits"/>: 125 and 1 give "1.25", 125 and 3 give "125".</summary>
    private static int WriteDigits(int threeDigits, int integerDigits, Span<char> destination)
    {
        var written = 0;
        for (var i = 0; i < 3; i++)
        {
            if (i == integerDigits)
                destination[written++] = '.';
            destination[written++] = (char)('0' + threeDigits / (int)Pow10(2 - i) % 10);
        }
        return written;
    }

    /// <summary>K, M, B, T for thousands to trillions, then two letters: aa, ab … az, ba ….</summary>
    private static int WriteSuffix(int thousands, Span<char> destination)
    {
        if (thousands < NamedSuffixes.Length)
        {
            NamedSuffixes[thousands].CopyTo(destination);
            return NamedSuffixes[thousands].Length;
        }
        var letter = thousands - NamedSuffixes.Length;
        destination[0] = (char)('a' + letter / 26);
        destination[1] = (char)('a' + letter % 26);
        return 2;
    }

    private static ulong Pow10(int exponent)
    {
        var power = 1UL;
        for (var i = 0; i < exponent; i++)
            power *= 10;
        return power;
    }
}
