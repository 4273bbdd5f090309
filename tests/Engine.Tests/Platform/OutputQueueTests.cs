/*
 * Drives OutputQueue with an output callback that blocks, throws or must not be called, and checks
 * what the writer sees. The callback runs apart from the writer, so a test calls Drain to wait for
 * it before reading the results. Dropped, Problem and WasUsed then tell what became of the bytes.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class OutputQueueTests
{
    /// <summary>
    /// An upper bound for drains that should succeed; only a failing test waits this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void AStuckOutputNeverHoldsAWriterAndWhatDoesNotFitIsDroppedAndCountedThenNoted()
    {
        using var release = new ManualResetEventSlim();
        var received = new List<byte>();
        using var queue = new OutputQueue(chunk =>
        {
            release.Wait();
            lock (received)
                received.AddRange(chunk.ToArray());
        }, "test", capacity: 128);

        // The first line is taken by the output and sticks there; the lines after it fill the buffer.
        var accepted = Enumerable.Range(0, 40).Select(i => queue.WriteLine("line ", i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))).ToArray();

        Assert.Contains(false, accepted);
        Assert.Equal(accepted.Count(a => !a), queue.Dropped);
        // The output is still blocked on the event, so the drain has to run out of time.
        Assert.False(queue.Drain(TimeSpan.FromMilliseconds(50)));

        release.Set();
        Assert.True(queue.Drain(Patience));
        // The note comes with the first write that finds room again, where the lines went missing.
        queue.WriteLine("after", "");
        Assert.True(queue.Drain(Patience));
        string text;
        // The callback fills the list from another thread, so both sides take the lock.
        lock (received)
            text = System.Text.Encoding.UTF8.GetString([.. received]);
        Assert.StartsWith("line 00\n", text, StringComparison.Ordinal);
        Assert.EndsWith($"[test] {queue.Dropped} writes were dropped: the output did not take them in time\nafter\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOutputThatFailsCostsItsBytesNeverTheWriterAndItsFirstErrorIsKept()
    {
        var calls = 0;
        using var queue = new OutputQueue(_ =>
        {
            calls++;
            // The two messages differ so that Problem shows which error was kept.
            throw new IOException(calls == 1 ? "No space left on device" : "Broken pipe");
        }, "test");

        Assert.True(queue.WriteLine("one", ""));
        // Draining between the writes keeps them in separate chunks; together they could reach the
        // output in one call.
        Assert.True(queue.Drain(Patience));
        Assert.True(queue.Write("two"));
        Assert.True(queue.Drain(Patience));

        Assert.Equal("No space left on device", queue.Problem);
        Assert.Equal(2, calls);
        Assert.True(queue.WasUsed);
    }

    [Fact]
    public void AnUnusedQueueHasNothingToDrainAndSaysSo()
    {
        using var queue = new OutputQueue(_ => throw new InvalidOperationException("never called"), "test");

        Assert.True(queue.Drain(TimeSpan.Zero));
        Assert.False(queue.WasUsed);
        Assert.Null(queue.Problem);
    }
}
