using System.Globalization;
using System.Runtime.CompilerServices;

namespace Boreline.Engine.Platform;

/// <summary>
/// Formats an interpolated log line into the thread's reused buffer instead of a new string.
/// Numbers are written in the invariant culture, as every line of the log is.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private char[] buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount)
    {
        buffer = Log.TakeBuffer(literalLength + formattedCount * 16);
        length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string text) => Append(text);

    public void AppendFormatted(string? text) => Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text) => Append(text);

    /// <summary>Numbers and other formattable values, without boxing them; an enumeration is written by name.</summary>
    public void AppendFormatted<T>(T value, string? format = null) where T : ISpanFormattable
    {
        if (typeof(T).IsEnum)
        {
            Append(EnumNames<T>.Of(value));
            return;
        }
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture))
            Grow(buffer.Length);
        length += written;
    }

    /// <summary>Anything else, through its text.</summary>
    public void AppendFormatted(object? value) => Append(value?.ToString());

    internal void Release()
    {
        Log.ReturnBuffer(buffer);
        buffer = [];
        length = 0;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (text.Length > buffer.Length - length)
            Grow(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Grow(int atLeast)
    {
        var grown = new char[Math.Max(buffer.Length * 2, length + atLeast)];
        Text.CopyTo(grown);
        buffer = grown;
    }

    /// <summary>The names of an enumeration's values, found once, so that writing one allocates nothing.</summary>
    private static class EnumNames<T>
        where T : ISpanFormattable
    {
        private static readonly Dictionary<T, string> Names = Find();

        public static string Of(T value) => Names.TryGetValue(value, out var name) ? name : value.ToString(null, CultureInfo.InvariantCulture);

        private static Dictionary<T, string> Find()
        {
            var names = new Dictionary<T, string>();
            foreach (T value in Enum.GetValues(typeof(T)))
                names.TryAdd(value, value.ToString(null, CultureInfo.InvariantCulture));
            return names;
        }
    }
}
