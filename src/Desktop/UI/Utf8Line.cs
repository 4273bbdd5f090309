using System.Text;

namespace Boreline.Desktop.UI;

/// <summary>
/// A line of text as the NUL-terminated UTF-8 that raylib reads, in a buffer reused from line to line,
/// so drawing text makes no string and no array per frame.
/// </summary>
internal sealed class Utf8Line
{
    private byte[] bytes = new byte[64];

    /// <summary>The encoded line and its terminating NUL; bytes past it are left over from longer lines.</summary>
    public byte[] Bytes => bytes;

    public void Set(ReadOnlySpan<char> characters)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(characters.Length) + 1;
        if (bytes.Length < needed)
            bytes = new byte[Math.Max(needed, 2 * bytes.Length)];
        var written = Encoding.UTF8.GetBytes(characters, bytes);
        bytes[written] = 0;
    }
}
