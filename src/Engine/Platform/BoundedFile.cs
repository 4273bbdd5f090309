using System.Text;

namespace Boreline.Engine.Platform;

/// <summary>
/// Reads small files the game keeps, never more than a limit far above any real one: a huge file in
/// their place must not run the process out of memory. Only a regular file is read (see <see cref="RegularFile"/>).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The UTF-8 text of the file (a byte-order mark left out), or null when it holds more than
    /// <paramref name="maxBytes"/> bytes; what lies past the limit is never read. Throws what opening
    /// or reading the file throws, and <see cref="NotRegularFileException"/> for a FIFO, a device or a socket.
    /// </summary>
    public static string? ReadText(string path, int maxBytes)
    {
        var buffer = new byte[maxBytes + 1];
        int length;
        using (var stream = RegularFile.OpenRead(path))
            length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (length > maxBytes)
            return null;
        var bytes = buffer.AsSpan(0, length);
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }
}
