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

    public void AppendFormatted<T>(T value) => AppendFormatted(value, format: null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture))
                Grow(buffer.Length);
            length += written;
            return;
        }
        Append(value is IFormattable formattable ? formattable.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());
    }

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
}
