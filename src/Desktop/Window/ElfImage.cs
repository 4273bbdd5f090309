using System.Buffers.Binary;

namespace Boreline.Desktop.Window;

/// <summary>
/// Whether a shared library file on Linux holds every byte its own headers name. The system loader maps
/// the parts a header lists without checking that the file reaches that far, and a cut-off file then
/// ends the process with a bus error at the first touch of a missing page.
/// </summary>
internal static class ElfImage
{
    private const int HeaderLength = 64;
    private const uint LoadedSegment = 1;

    /// <summary>False for a 64-bit little-endian ELF file shorter than its headers say; true for any other file, which the loader judges itself.</summary>
    public static bool IsComplete(string path)
    {
        try
        {
            return HoldsWhatItsHeadersName(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool HoldsWhatItsHeadersName(string path)
    {
        using var file = File.OpenRead(path);
        var length = file.Length;
        Span<byte> header = stackalloc byte[HeaderLength];
        if (file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength
            || !header[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7F, (byte)'E', (byte)'L', (byte)'F'])
            || header[4] != 2 || header[5] != 1)
            return true;
        var segmentTable = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(header[40..]);
        var segmentEntry = BinaryPrimitives.ReadUInt16LittleEndian(header[54..]);
        var segmentCount = BinaryPrimitives.ReadUInt16LittleEndian(header[56..]);
        var sectionEntry = BinaryPrimitives.ReadUInt16LittleEndian(header[58..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[60..]);
        if (!Within(segmentTable, (ulong)segmentEntry * segmentCount, length) || !Within(sectionTable, (ulong)sectionEntry * sectionCount, length))
            return false;
        var segments = new byte[segmentEntry * segmentCount];
        file.Position = (long)segmentTable;
        file.ReadExactly(segments);
        for (var i = 0; i < segmentCount; i++)
        {
            var entry = segments.AsSpan(i * segmentEntry, segmentEntry);
            if (entry.Length < 40 || BinaryPrimitives.ReadUInt32LittleEndian(entry) != LoadedSegment)
                continue;
            if (!Within(BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]), BinaryPrimitives.ReadUInt64LittleEndian(entry[32..]), length))
                return false;
        }
        return true;
    }

    private static bool Within(ulong offset, ulong size, long length) => offset <= (ulong)length && size <= (ulong)length - offset;
}
