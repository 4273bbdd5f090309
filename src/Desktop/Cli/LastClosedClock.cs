using System.Globalization;
using Boreline.Engine;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The host's record of when the game was last closed: one UTC time in "lastClosed.txt" in the data
/// folder, written when a run ends and, while it runs, every <see cref="StampInterval"/> (so a run
/// that is killed counts as closed shortly before). The game is told only the seconds away, and
/// stays off the wall clock. No stamp is written while the side-file gate is shut: the save comes first on a full disk.
/// The stamps of a running game are written by a thread of the clock's own, so the frame that asks
/// for one neither waits for the file nor allocates; disposing the clock waits for that thread.
/// <c>Flush</c> is called by tests only, to read a stamp once it is written.
/// </summary>
internal sealed class LastClosedClock(string dataFolder, Func<DateTimeOffset> now, Log log, SideFileGate? sideFiles = null) : IDisposable
{
    public const string FileName = "lastClosed.txt";

    /// <summary>Real time between two stamps of a running game; a kill costs at most this much of its time away.</summary>
    public static readonly TimeSpan StampInterval = TimeSpan.FromSeconds(10);

    /// <summary>Far more than the one time the file holds; anything longer is not the game's.</summary>
    private const int MaxFileBytes = 1024;

    private readonly FileWriteGuard writes = new(
        log,
        cause => $"the time the game is closed cannot be stored in {Path.Combine(dataFolder, FileName)} ({cause}); the next start replays no time away",
        $"the time the game is closed is stored in {Path.Combine(dataFolder, FileName)} again");

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    private readonly string temporaryPath = Path.Combine(dataFolder, FileName + ".tmp");

    // Round-trip UTC text is 28 bytes; the room to spare costs nothing.
    private readonly byte[] text = new byte[64];
    private int textLength;
    private Action? writeText;

    private readonly object gate = new();
    private readonly object writing = new();
    private DateTimeOffset requested;
    private bool pending;
    private bool busy;
    private bool stopping;
    private Thread? thread;

    /// <summary>The clock of the data folder a run uses, on the real clock.</summary>
    public static LastClosedClock InDataFolder(string dataFolder, Log log, SideFileGate sideFiles) =>
        new(dataFolder, () => DateTimeOffset.UtcNow, log, sideFiles);

    /// <summary>
    /// Seconds from the stored time to now, negative when the stored time lies ahead (the clock went
    /// back); none without a readable stored time. A file that is there and cannot be read (a FIFO, no
    /// permission) costs one warning.
    /// </summary>
    public double? SecondsAway()
    {
        string? text;
        try
        {
            text = BoundedFile.ReadText(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the time the game was last closed cannot be read from {FilePath} ({e.Message}); no time away is replayed");
            return null;
        }
        if (text is null || !DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var closed))
            return null;
        return (now() - closed).TotalSeconds;
    }

    /// <summary>
    /// Stores the present time through a new temporary file renamed into place, so whatever stands at
    /// either name (a link, a FIFO) is replaced, never written through; a folder that cannot be written
    /// costs one warning per cause. A stamp asked for in the background and not yet begun is dropped: this one is newer.
    /// </summary>
    public void Stamp()
    {
        lock (gate)
            pending = false;
        Write(now());
    }

    /// <summary>Hands the present time to the clock's thread to be stored as <see cref="Stamp"/> stores it; a newer one replaces a stamp still waiting.</summary>
    public void StampInBackground()
    {
        var time = now();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            requested = time;
            pending = true;
            thread ??= StartThread();
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Returns once every stamp handed to the background so far is written or has failed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (pending || busy)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Writes the stamp still waiting, then ends the clock's thread; nothing is written after it returns.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private Thread StartThread()
    {
        var started = new Thread(WriteLoop) { IsBackground = true, Name = "closing time writer" };
        started.Start();
        return started;
    }

    private void WriteLoop()
    {
        while (true)
        {
            DateTimeOffset time;
            lock (gate)
            {
                while (!pending)
                {
                    if (stopping)
                        return;
                    Monitor.Wait(gate);
                }
                time = requested;
                pending = false;
                busy = true;
            }
            try
            {
                Write(time);
            }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void Write(DateTimeOffset time)
    {
        if (sideFiles?.IsShut == true)
            return;
        lock (writing)
        {
            if (!time.UtcDateTime.TryFormat(text, out textLength, "O", CultureInfo.InvariantCulture))
                throw new InvalidOperationException("a round-trip time outgrew its buffer");
            writes.TryWrite(writeText ??= WriteText);
        }
    }

    private void WriteText()
    {
        try
        {
            using (var stream = TemporaryFile.Create(temporaryPath))
                stream.Write(text, 0, textLength);
            File.Move(temporaryPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written scratch file on a full disk would hold the inode the next save needs.
            TryDelete(temporaryPath);
            throw;
        }
    }

    /// <summary>Stamps every <see cref="StampInterval"/> of real time while <paramref name="runtime"/> runs frames.</summary>
    public void KeepStamping(GameRuntime runtime)
    {
        var obj = runtime.CreateObject("LastClosedStamp");
        runtime.Scenes.KeepAcrossLoads(obj);
        obj.AddComponent<LastClosedStamp>(s => s.Clock = this);
    }

    internal DateTimeOffset Now => now();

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
