/*
 * Tests SaveWriter, which copies a record at Submit and passes the copy to a write callback,
 * either on the calling thread or in the background. The callbacks here note, hold or fail writes,
 * and clocks moved by the tests decide when credited coins are due. A typical test submits, waits
 * until a write has started or ended, submits more, and calls Flush, after which nothing is
 * pending and the results can be read. FileWriteGuard turns failed writes into log lines.
 * Generations are queued through SubmitGeneration and written after a save that worked.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class SaveWriterTests : IDisposable
{
    /// <summary>Guards against a writer that never lets go; it is no statement about speed.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(1);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-writer-").FullName;
    private readonly List<(LogLevel Level, string Line)> log = [];
    /// <summary>
    /// Each writer made is noted here so that it is stopped even when its test fails halfway.
    /// </summary>
    private readonly List<SaveWriter> writers = [];
    private readonly Log sink = new();

    public SaveWriterTests() => sink.AddSink((level, line) =>
    {
        // A background write may log from its own thread. Tests read the list without this lock,
        // so they do so only after Flush has returned.
        lock (log)
            log.Add((level, line));
    });

    public void Dispose()
    {
        // Writers go first, because a write still running could use the folder while it is being
        // deleted. Some tests have disposed their writer already, so a second Dispose must do no
        // harm.
        writers.ForEach(writer => writer.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The guard's two texts are what tests expect in the log when saving fails and when it works
    /// again. With no clock given, SaveWriter picks its own.
    /// </summary>
    private SaveWriter Writer(Action<PlayerData> write, bool background, TimeProvider? clock = null)
    {
        var writer = new SaveWriter(write, new FileWriteGuard(sink, cause => $"cannot save ({cause})", "saves again"), background, clock);
        writers.Add(writer);
        return writer;
    }

    /// <summary>A clock that stands still until the test moves it.</summary>
    private sealed class StillClock : TimeProvider
    {
        /// <summary>
        /// The writer's thread may read this while the test moves it, hence the interlocked access.
        /// </summary>
        private long ticks;

        /// <summary>
        /// With this frequency a timestamp counts in TimeSpan ticks, so Advance can add a span's
        /// ticks without converting them.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        /// <summary>
        /// Moving the clock wakes nothing by itself; the writer sees the new time when it next
        /// reads the clock.
        /// </summary>
        public void Advance(TimeSpan span) => Interlocked.Add(ref ticks, span.Ticks);
    }

    /// <summary>A clock on which every look comes a second after the one before, so no credit ever waits.</summary>
    private sealed class LeapingClock : TimeProvider
    {
        private long ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        /// <summary>
        /// Reading moves the clock, so any two readings are at least a second apart without the
        /// test doing anything.
        /// </summary>
        public override long GetTimestamp() => Interlocked.Add(ref ticks, TimeSpan.TicksPerSecond);
    }

    /// <summary>Notes every record written, as its JSON, and lets the test wait for the next one.</summary>
    private sealed class NotedWrites
    {
        /// <summary>
        /// Counts writes that no test has waited for yet, so a write that comes before the wait is
        /// not missed.
        /// </summary>
        private readonly SemaphoreSlim written = new(0);
        private readonly List<string> records = [];

        public void Write(PlayerData record)
        {
            // The record is turned into text right away because the writer fills its buffers
            // again, and a stored reference would later show another record.
            lock (records)
                records.Add(SaveJson.Write(record));
            // Released only after the record is in the list, so a test that was let through finds
            // it as the last entry.
            written.Release();
        }

        public List<string> Records
        {
            get
            {
                // Returns a copy taken under the lock, which the test can go through while further
                // writes arrive.
                lock (records)
                    return [.. records];
            }
        }

        public void WaitForWrite() => Assert.True(written.Wait(HangGuard), "no write came");

        /// <summary>A moment for a write that should not come; a wrong write is seen when it comes within it.</summary>
        public void NoWriteFor(TimeSpan moment) => Assert.False(written.Wait(moment), $"a record was written: {Records[^1]}");
    }

    /// <summary>Notes the money of every record written; the writes numbered in <paramref name="held"/> (from 0) wait until the test lets them go.</summary>
    private sealed class HeldWrites(params int[] held)
    {
        /// <summary>
        /// Tells the test that a held write has begun, after which later submits can no longer
        /// replace its record.
        /// </summary>
        private readonly SemaphoreSlim started = new(0);
        public SemaphoreSlim Release { get; } = new(0);
        public List<long> Written { get; } = [];

        public void WaitUntilStarted() => Assert.True(started.Wait(HangGuard), "the held write never started");

        public void Write(PlayerData record)
        {
            // The count is the number of the write now beginning, since a record is added only at
            // the end. With 0 and 2 held, the first and third writes wait.
            if (held.Contains(Written.Count))
            {
                started.Release();
                // This blocks the thread that writes, so the class needs a background writer;
                // otherwise Submit itself would stand here until the guard runs out.
                if (!Release.Wait(HangGuard))
                    throw new TimeoutException("the held write was never let go");
            }
            Written.Add(record.money);
        }
    }

    [Fact]
    public void EveryFieldOfTheRecordReachesTheWrite()
    {
        // Every saved field set away from its fresh value, found by reflection so that a field added later is covered too.
        var record = new PlayerData
        {
            upgradeProgress = [new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MERGE, currentLevel = 4 }],
            drillSlotSaveds = [DrillSlotSaved.Taken(0, 3)],
            milestones = [new MilestoneReached { kind = MilestoneReached.Kind.DRILL_LEVEL, level = 3, secondsPlayed = 12.5 }],
        };
        // Starting at 2 and counting up gives each number its own value, away from the fresh 0 and
        // 1, so a copy that mixes up two fields is noticed.
        var number = 2;
        foreach (var property in typeof(PlayerData).GetProperties().Where(p => p.CanWrite && p.SetMethod!.IsPublic))
        {
            // Longs are set above the int range, and doubles and floats get a fraction, so a copy
            // through a narrower type would show. A property of another type must already be set
            // in the initializer above, or the last branch fails and names it.
            if (property.PropertyType == typeof(int))
                property.SetValue(record, number++);
            else if (property.PropertyType == typeof(long))
                property.SetValue(record, int.MaxValue + (long)number++);
            else if (property.PropertyType == typeof(double))
                property.SetValue(record, number++ + 0.25);
            else if (property.PropertyType == typeof(float))
                property.SetValue(record, number++ + 0.5f);
            else if (property.PropertyType == typeof(bool))
                property.SetValue(record, true);
            else
                Assert.True(property.GetValue(record) is not null, $"{property.Name} is left at its fresh value");
        }
        string? written = null;
        var writer = Writer(copy => written = SaveJson.Write(copy), background: true);

        // The writing callback runs on another thread; Flush must return before its result is
        // read.
        writer.Submit(record);
        writer.Flush();

        Assert.Equal(SaveJson.Write(record), written);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFileHoldsTheRecordAsItStoodAtTheSave(bool background)
    {
        var file = new SaveFile(folder, SaveFixtures.GameKey, sink);
        var writer = Writer(file.Write, background);
        var record = SaveFixtures.FullRecord();

        writer.Submit(record);
        // These edits touch a plain field, an object inside a list, and the lists themselves. A
        // copy that shared any of them with the record would let the later state into the file.
        record.money = 5;
        record.upgradeProgress![0].currentLevel = 40;
        record.upgradeProgress.RemoveAt(2);
        record.drillSlotSaveds!.Add(new DrillSlotSaved { index = 2, DrillLevel = 1, IsTaken = true });
        record.XOffsetOfDrillContainer = -3f;
        writer.Flush();

        // The expected text is the record before those edits, read back from disk.
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(file.Load()!));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWriteRunsOnTheSavingThreadOnlyWhenNotInTheBackground(bool background)
    {
        var caller = Environment.CurrentManagedThreadId;
        var writtenOn = new List<int>();
        var writer = Writer(_ =>
        {
            lock (writtenOn)
                writtenOn.Add(Environment.CurrentManagedThreadId);
        }, background);

        writer.Submit(new PlayerData());
        writer.Flush();

        // In the background the thread must differ from the caller's, otherwise it must be the
        // same. Assert.Single also checks that one submit led to one write.
        Assert.Equal(background, Assert.Single(writtenOn) != caller);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTheRecordsSavedDuringAWriteOnlyTheNewestIsWrittenBeforeFlushOrDisposeReturns(bool dispose)
    {
        var held = new HeldWrites(0);
        var writer = Writer(held.Write, background: true);

        writer.Submit(new PlayerData { money = 1 });
        // Without this wait the first record might still be pending and be replaced by a newer
        // one, and 1 would not be written.
        held.WaitUntilStarted();
        foreach (var money in new[] { 2, 3, 4 })
            writer.Submit(new PlayerData { money = money });
        // The held write has to be let go first, because Flush and Dispose wait for it.
        held.Release.Release();
        if (dispose)
            writer.Dispose();
        else
            writer.Flush();

        // Records 2 and 3 were each replaced by the next while they waited, so only 4 follows the
        // write that was under way.
        Assert.Equal([1, 4], held.Written);
    }

    /// <summary>Changes that are not only coins credited, made to a full record.</summary>
    public static TheoryData<string> ChangesWrittenAtOnce() =>
    [
        "money spent", "upgrade bought", "drill bought", "drills merged", "segment cleared", "row moved", "tutorial finished", "level completed",
    ];

    /// <summary>
    /// Makes one change to a record from SaveFixtures.FullRecord. The indexes rely on its three
    /// upgrades and two drill slots.
    /// </summary>
    private static void Change(PlayerData record, string change)
    {
        switch (change)
        {
            case "money spent": record.money -= 400; break;
            case "upgrade bought": record.upgradeProgress![1].currentLevel++; break;
            case "drill bought": record.drillSlotSaveds![1] = DrillSlotSaved.Taken(1, 1); break;
            case "drills merged": record.drillSlotSaveds![0].DrillLevel++; break;
            case "segment cleared": record.SegmentIndex++; break;
            case "row moved": record.XOffsetOfDrillContainer += 2f; break;
            // The full record has this set already, so it is flipped; setting it to true would
            // change nothing.
            case "tutorial finished": record.tutorialFinished = !record.tutorialFinished; break;
            case "level completed": record.levelCompleted = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Theory]
    [MemberData(nameof(ChangesWrittenAtOnce))]
    public void CreditedCoinsWaitASecondForTheirWriteWhileAnyOtherChangeIsWrittenAtOnceWithThem(string change)
    {
        var clock = new StillClock();
        var writes = new NotedWrites();
        var writer = Writer(writes.Write, background: true, clock);
        var record = SaveFixtures.FullRecord();
        writer.Submit(record);
        // Waiting here uses up the first write's signal and makes sure the credits below come
        // after that write.
        writes.WaitForWrite();

        // Columns pay: nothing is written while the clock stands within the second.
        foreach (var credit in new[] { 10, 20 })
        {
            // A column raises money and the level's earnings together, and both count as credited
            // coins.
            record.money += credit;
            record.levelMoneyEarned += credit;
            writer.Submit(record);
        }
        clock.Advance(SaveWriter.CreditDelay - TimeSpan.FromMilliseconds(1));
        // The wait is in real time while the writer's clock stands one millisecond short of the
        // delay, so a write here would be too early.
        writes.NoWriteFor(TimeSpan.FromMilliseconds(200));

        // The change is written at once, with the coins credited before it.
        Change(record, change);
        writer.Submit(record);
        writes.WaitForWrite();
        // The comparison covers the 30 coins credited before as well as the change itself.
        Assert.Equal(SaveJson.Write(record), writes.Records[^1]);

        // A credit a second after that write is written at once.
        clock.Advance(SaveWriter.CreditDelay);
        record.money += 30;
        writer.Submit(record);
        writes.WaitForWrite();
        Assert.Equal(SaveJson.Write(record), writes.Records[^1]);
        // Three writes in all: the first record, the change together with both credits, and the
        // last credit.
        Assert.Equal(3, writes.Records.Count);
    }

    [Fact]
    public void FlushAndDisposeWriteWaitingCreditsAtOnce()
    {
        var clock = new StillClock();
        var writes = new NotedWrites();
        var writer = Writer(writes.Write, background: true, clock);
        var record = new PlayerData { money = 1 };
        writer.Submit(record);
        writer.Flush();

        // One more coin on a clock that stands still is a credit that would wait, so the write can
        // only come from Flush. The next one depends on Dispose in the same way.
        record.money = 2;
        writer.Submit(record);
        writer.Flush();
        record.money = 3;
        writer.Submit(record);
        writer.Dispose();

        Assert.Equal([1, 2, 3], writes.Records.Select(json => SaveJson.Read(json).money));
    }

    [Fact]
    public void ADisposedWriterRefusesSaves()
    {
        var writer = Writer(_ => { }, background: true);
        writer.Submit(new PlayerData());
        writer.Dispose();

        Assert.Throws<ObjectDisposedException>(() => writer.Submit(new PlayerData()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedWriteIsTheProblemUntilAWriteWorks(bool background)
    {
        string? cause = "No space left on device";
        var writer = Writer(_ =>
        {
            if (cause is not null)
                throw new IOException(cause);
        }, background);

        var problems = new List<string?>();
        // Each value sets the cause for the round after it, so two rounds fail and the third
        // works. Flush has returned before the cause changes, so no write is reading it then.
        foreach (var next in new[] { "No space left on device", null, null })
        {
            writer.Submit(new PlayerData());
            writer.Flush();
            problems.Add(writer.Problem);
            cause = next;
        }

        Assert.Equal(["No space left on device", "No space left on device", null], problems);
        // Two failures in a row give one warning, and the first success gives one message.
        Assert.Equal([(LogLevel.Warning, "cannot save (No space left on device)"), (LogLevel.Information, "saves again")], log);
    }

    [Fact]
    public void AFaultOfABackgroundWriteThatIsNotTheFilesIsThrownOnTheGamesThread()
    {
        // This is no I/O error, so it must not be logged as a failed save; it has to come out to
        // the caller.
        var writer = Writer(_ => throw new InvalidOperationException("a bug"), background: true);

        writer.Submit(new PlayerData());

        Assert.Equal("a bug", Assert.Throws<InvalidOperationException>(writer.Flush).Message);
        // The fault is thrown once. A second Flush returns normally, and so can the clean-up of
        // the test.
        writer.Flush();
    }

    [Fact]
    public void AHandOverAllocatesNothingOnceEveryBufferHasHeldTheRecord()
    {
        // Each held round makes two writes, the held one and the newest of the three after it.
        // Round one is writes 0 and 1, so round two begins with write 2.
        var held = new HeldWrites(0, 2);
        var writer = Writer(held.Write, background: true, new LeapingClock());
        var record = SaveFixtures.FullRecord();

        // A held write puts all three buffers to use: one being written, one waiting, one being filled.
        HeldRound(writer, held, record);
        var allocated = HeldRound(writer, held, record);
        // Plain saves follow, each flushed before the next. Only the submit is measured, so what
        // Flush allocates does not count.
        for (var i = 0; i < 3; i++)
        {
            allocated += HandOver(writer, record);
            writer.Flush();
        }

        Assert.Equal(0, allocated);
        // Two held rounds of two writes and three single saves make seven.
        Assert.Equal(7, held.Written.Count);
    }

    [Fact]
    public void AfterTheRecordGrowsOnlyTheHandOverThatSawItGrowAllocates()
    {
        var held = new HeldWrites(0, 2);
        var writer = Writer(held.Write, background: true, new LeapingClock());
        var record = SaveFixtures.FullRecord();
        record.milestones = [];
        // A first round without milestones brings the buffers into use. It takes writes 0 and 1,
        // so the next write is the held one numbered 2.
        HeldRound(writer, held, record);

        // A milestone reached while a write is held: every buffer, the one being written too, must
        // come back into use with room for it.
        record.milestones.Add(new MilestoneReached { kind = MilestoneReached.Kind.FIRST_MERGE, level = 1, secondsPlayed = 5 });
        // The result is dropped on purpose: this is the one submit that may allocate, since it is
        // the first to see the longer list.
        HandOver(writer, record);
        held.WaitUntilStarted();
        long allocated = 0;
        for (var i = 0; i < 3; i++)
        {
            record.money++;
            allocated += HandOver(writer, record);
        }
        held.Release.Release();
        writer.Flush();
        // Four more saves, one at a time, bring the remaining buffers round, including the one
        // that was being written when the list grew.
        for (var i = 0; i < 4; i++)
        {
            record.money++;
            allocated += HandOver(writer, record);
            writer.Flush();
        }

        Assert.Equal(0, allocated);
        // Seven coins were added after the round, and the last write must hold them all.
        Assert.Equal(record.money, held.Written[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGenerationThatCannotBeWrittenWaitsForTheNextSaveWhileTheSavesGoOn(bool background)
    {
        var saves = new List<long>();
        var generations = new List<(long Money, GenerationKind Kind)>();
        var diskFull = true;
        // Built directly because the Writer helper takes no generation callback; it is added to
        // the list below so that it is still disposed.
        var writer = new SaveWriter(
            record => saves.Add(record.money),
            new FileWriteGuard(sink, cause => $"cannot save ({cause})", "saves again"),
            background,
            writeGeneration: (record, kind) =>
            {
                if (diskFull)
                    throw new IOException("No space left on device");
                generations.Add((record.money, kind));
            },
            generationGuard: new FileWriteGuard(sink, cause => $"cannot keep ({cause})", "keeps again"));
        writers.Add(writer);
        var record = new PlayerData { money = 1 };

        // The copy is taken now, with money 1. Queuing a generation writes no save, which is why
        // the saves below hold only 2.
        writer.SubmitGeneration(record, GenerationKind.BeforeReset);
        record.money = 2;
        writer.Submit(record);
        writer.Flush();
        // The failed generation neither stops the save nor is lost; it stays queued and is
        // reported through its own guard.
        Assert.Equal([2], saves);
        Assert.Empty(generations);
        Assert.Single(log, entry => entry.Line.Contains("cannot keep (No space left on device)", StringComparison.Ordinal));

        diskFull = false;
        record.money = 3;
        writer.SubmitGeneration(record, GenerationKind.Periodic);
        // Although the disk works again, the queue waits for the next Submit.
        Assert.Empty(generations);
        writer.Submit(record);
        writer.Flush();

        // The generation kept before the reset holds the record as it stood then, and the order is kept.
        Assert.Equal([(1, GenerationKind.BeforeReset), (3, GenerationKind.Periodic)], generations);
        Assert.Equal([2, 3], saves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheSaveCannotBeWrittenNoGenerationIsTried(bool background)
    {
        var diskFull = true;
        var tried = 0;
        var writer = new SaveWriter(
            _ =>
            {
                if (diskFull)
                    throw new IOException("No space left on device");
            },
            new FileWriteGuard(sink, cause => $"cannot save ({cause})", "saves again"),
            background,
            writeGeneration: (_, _) => tried++,
            generationGuard: new FileWriteGuard(sink, cause => $"cannot keep ({cause})", "keeps again"));
        writers.Add(writer);
        var record = new PlayerData();

        // This save fails. The generation queued next is followed by another failing save, so its
        // callback must not run yet.
        writer.Submit(record);
        writer.Flush();
        writer.SubmitGeneration(record, GenerationKind.Periodic);
        writer.Submit(record);
        writer.Flush();
        Assert.Equal(0, tried);

        diskFull = false;
        writer.Submit(record);
        writer.Flush();
        // The first save that works brings out the waiting generation, and just once.
        Assert.Equal(1, tried);
    }

    /// <summary>One save whose write is held, three more while it is, then all written; returns the bytes the saves allocated.</summary>
    private static long HeldRound(SaveWriter writer, HeldWrites held, PlayerData record)
    {
        var allocated = HandOver(writer, record);
        // The first write must have begun before more is submitted, so that a round makes exactly
        // two writes. The caller has to see to it that the round's first write is one of the held
        // numbers.
        held.WaitUntilStarted();
        for (var i = 0; i < 3; i++)
            allocated += HandOver(writer, record);
        held.Release.Release();
        writer.Flush();
        return allocated;
    }

    /// <summary>
    /// Measures what Submit allocates on the calling thread. The counter is per thread, so whatever
    /// the writer's own thread allocates meanwhile is left out.
    /// </summary>
    private static long HandOver(SaveWriter writer, PlayerData record)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        writer.Submit(record);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
