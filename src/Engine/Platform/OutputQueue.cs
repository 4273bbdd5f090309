using System.Globalization;
using System.Text;

namespace Boreline.Engine.Platform;

/// <summary>
/// Text bound for an output that may be slow, full, closed or never read (a terminal, a pipe, a file
/// on a full disk). A write copies its text into a bounded buffer and returns at once; a thread of
/// its own hands the bytes to the output. A write that does not fit is dropped whole and counted,
/// and the output's errors are kept in <see cref="Problem"/>, never thrown: no writer ever waits on
/// the output or fails through it. Safe to write from any thread.
/// </summary>
public sealed class OutputQueue : IDisposable
{
    /// <summary>Hands one run of bytes to the output; may block, may throw.</summary>
    public delegate void ChunkWriter(ReadOnlySpan<byte> chunk);

    private static readonly TimeSpan GatherPause = TimeSpan.FromMilliseconds(2);

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly ChunkWriter output;
    private readonly string name;
    private readonly byte[] ring;
    private readonly object gate = new();
    private byte[] encoded = new byte[1024];
    private int start;
    private int count;
    private long queued;
    private long written;
    private long dropped;
    private long droppedReported;
    private string? problem;
    private Thread? thread;
    private bool stopping;

    /// <param name="output">Where the bytes go, called on the queue's own thread.</param>
    /// <param name="name">The output's name in the note about dropped writes.</param>
    /// <param name="capacity">Bytes held while the output does not take them.</param>
    public OutputQueue(ChunkWriter output, string name, int capacity = 64 * 1024)
    {
        this.output = output;
        this.name = name;
        ring = new byte[capacity];
    }

    /// <summary>The first error the output gave; null while it takes everything.</summary>
    public string? Problem
    {
        get
        {
            lock (gate)
                return problem;
        }
    }

    /// <summary>Writes dropped because the buffer was full.</summary>
    public long Dropped
    {
        get
        {
            lock (gate)
                return dropped;
        }
    }

    /// <summary>Whether anything was ever written to the queue, taken or dropped.</summary>
    public bool WasUsed
    {
        get
        {
            lock (gate)
                return queued > 0 || dropped > 0;
        }
    }

    /// <summary>Queues <paramref name="text"/>; false when it was dropped for want of room.</summary>
    public bool Write(ReadOnlySpan<char> text) => Write(text, default, appendNewLine: false);

    /// <summary>Queues <paramref name="prefix"/>, <paramref name="text"/> and a line break as one write.</summary>
    public bool WriteLine(ReadOnlySpan<char> prefix, ReadOnlySpan<char> text) => Write(prefix, text, appendNewLine: true);

    /// <summary>
    /// Waits at most <paramref name="patience"/> for everything queued so far to reach the output;
    /// true when it did. Meant for the end of a run, never for a frame.
    /// </summary>
    public bool Drain(TimeSpan patience)
    {
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        lock (gate)
        {
            var target = queued;
            while (written < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                    return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    /// <summary>Stops the thread once it has written what is queued; a stuck output is left behind.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    private bool Write(ReadOnlySpan<char> first, ReadOnlySpan<char> second, bool appendNewLine)
    {
        lock (gate)
        {
            if (!stopping && dropped > droppedReported)
                NoteDropped();
            var length = Encode(first, second, appendNewLine);
            if (stopping || length > ring.Length - count)
            {
                dropped++;
                return false;
            }
            Put(encoded.AsSpan(0, length));
            thread ??= StartThread();
            Monitor.PulseAll(gate);
            return true;
        }
    }

    // Under the gate: the scratch bytes are shared by every writer.
    private int Encode(ReadOnlySpan<char> first, ReadOnlySpan<char> second, bool appendNewLine)
    {
        var most = Utf8.GetMaxByteCount(first.Length + second.Length + 1);
        if (most > encoded.Length)
            encoded = new byte[Math.Max(most, encoded.Length * 2)];
        var length = Utf8.GetBytes(first, encoded);
        length += Utf8.GetBytes(second, encoded.AsSpan(length));
        if (appendNewLine)
            encoded[length++] = (byte)'\n';
        return length;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        var end = (start + count) % ring.Length;
        var firstPart = Math.Min(bytes.Length, ring.Length - end);
        bytes[..firstPart].CopyTo(ring.AsSpan(end));
        bytes[firstPart..].CopyTo(ring);
        count += bytes.Length;
        queued += bytes.Length;
    }

    private Thread StartThread()
    {
        // A background thread never holds the process open, even while its output is stuck.
        var started = new Thread(Run) { IsBackground = true, Name = name + " output" };
        started.Start();
        return started;
    }

    private void Run()
    {
        while (true)
        {
            int offset;
            int length;
            lock (gate)
            {
                while (count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (count == 0)
                    return;
                offset = start;
                length = Math.Min(count, ring.Length - start);
            }
            // Writers only fill the free part of the ring, so this run stays as it is while it is written.
            var failure = TryOutput(ring.AsSpan(offset, length));
            lock (gate)
            {
                problem ??= failure;
                start = (start + length) % ring.Length;
                count -= length;
                written += length;
                Monitor.PulseAll(gate);
            }
            // Lines come in bursts (a replay of time away logs thousands a second): a short pause
            // gathers them into one write, and a writer only wakes this thread once per pause.
            Thread.Sleep(GatherPause);
        }
    }

    private string? TryOutput(ReadOnlySpan<byte> chunk)
    {
        try
        {
            output(chunk);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    // Under the gate, before the first write that follows a drop: says, where it happened, how much was lost.
    private void NoteDropped()
    {
        Span<char> note = stackalloc char[160];
        if (!note.TryWrite(CultureInfo.InvariantCulture, $"[{name}] {dropped - droppedReported} writes were dropped: the output did not take them in time", out var written))
            written = 0;
        var length = Encode(note[..written], default, appendNewLine: true);
        if (length > ring.Length - count)
            return;
        droppedReported = dropped;
        Put(encoded.AsSpan(0, length));
    }
}
