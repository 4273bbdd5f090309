using System.Globalization;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Logging;

/// <summary>
/// "boreline.log" in the data folder: every line of a run's log, each after its UTC time and level.
/// Each start begins a new file and keeps the one before as "boreline.log.1"; a file that reaches
/// <see cref="MaxBytes"/> is cut over to ".1" in the same way, so the log never takes more than two
/// files. Lines go through an <see cref="OutputQueue"/>: writing one never waits on the disk. While
/// the side-file gate is shut the lines are dropped and counted, and ".1" is removed to give the save
/// room; the first line written again says how many were lost.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "boreline.log";
    public const string PreviousSuffix = ".1";
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly OutputQueue queue;
    private readonly SideFileGate sideFiles;
    private readonly long maxBytes;
    private FileStream? stream;
    private long length;
    private long linesLost;
    private string? lossCause;

    private LogFile(string folder, SideFileGate sideFiles, long maxBytes)
    {
        FilePath = Path.Combine(folder, FileName);
        PreviousPath = FilePath + PreviousSuffix;
        this.sideFiles = sideFiles;
        this.maxBytes = maxBytes;
        queue = new OutputQueue(WriteChunk, "log file", capacity: 256 * 1024);
    }

    public string FilePath { get; }

    public string PreviousPath { get; }

    /// <summary>
    /// Begins the log of a run in <paramref name="folder"/>, the last run's kept as ".1". Throws an
    /// I/O error when the file cannot be made; the run then goes on without one.
    /// </summary>
    public static LogFile Start(string folder, SideFileGate sideFiles, long maxBytes = MaxBytes)
    {
        var file = new LogFile(folder, sideFiles, maxBytes);
        file.OpenNew();
        return file;
    }

    /// <summary>Queues one line; on any thread, never waiting.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        Span<char> prefix = stackalloc char[32];
        DateTime.UtcNow.TryFormat(prefix, out var written, "HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        var word = level switch
        {
            LogLevel.Warning => "warning ",
            LogLevel.Error => "error ",
            _ => "info ",
        };
        word.CopyTo(prefix[written..]);
        queue.WriteLine(prefix[..(written + word.Length)], line);
    }

    /// <summary>Waits at most <paramref name="patience"/> for the queued lines to reach the file.</summary>
    public bool Drain(TimeSpan patience) => queue.Drain(patience);

    public void Dispose()
    {
        queue.Dispose();
        queue.Drain(TimeSpan.FromSeconds(1));
        stream?.Dispose();
    }

    // On the queue's thread from the start on.
    private void WriteChunk(ReadOnlySpan<byte> chunk)
    {
        if (sideFiles.IsShut)
        {
            if (linesLost == 0)
                TryDelete(PreviousPath);
            Lose(chunk, "the disk is full, and the save comes first");
            return;
        }
        try
        {
            if (linesLost > 0)
                WriteLossNote();
            if (length > 0 && length + chunk.Length > maxBytes)
                CutOver();
            Append(chunk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lose(chunk, e.Message);
        }
    }

    private void WriteLossNote()
    {
        var note = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} warning [log] {linesLost} lines were not written ({lossCause})\n");
        Append(System.Text.Encoding.UTF8.GetBytes(note));
        linesLost = 0;
        lossCause = null;
    }

    private void Lose(ReadOnlySpan<byte> chunk, string cause)
    {
        linesLost += Math.Max(1, chunk.Count((byte)'\n'));
        lossCause ??= cause;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        stream ??= RegularFile.OpenAppend(FilePath);
        stream.Write(bytes);
        length += bytes.Length;
    }

    private void CutOver()
    {
        stream?.Dispose();
        stream = null;
        OpenNew();
    }

    /// <summary>Keeps the present file as ".1" and begins an empty one; a ".1" that cannot be replaced gives way to the new file.</summary>
    private void OpenNew()
    {
        try
        {
            if (File.Exists(FilePath))
                File.Move(FilePath, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder at ".1", say: the last log is lost, this one is still kept.
        }
        // Made new, never opened through whatever stands at the name.
        TemporaryFile.Create(FilePath).Dispose();
        stream = RegularFile.OpenAppend(FilePath);
        length = 0;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
