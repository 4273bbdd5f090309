using System.Runtime.ExceptionServices;
using Boreline.Engine.Platform;

namespace Boreline.Game.Save;

/// <summary>
/// Hands save records to the file, either at once on the calling thread or to one writer thread of
/// its own. In the background, <see cref="Submit"/> copies the record into a buffer the writer
/// owns, so the file receives the record exactly as it stood at the call, and returns; records
/// handed over while a write runs replace one another, so only the newest is written next. A record
/// that only credits coins (money up, nothing else but the level's earnings changed) waits until a
/// second has passed since the last write began, so a stream of credited columns costs at most one
/// write a second; any other change (a purchase, a merge, money spent, the segment) is written at
/// once, with the credits before it. Every
/// write goes through the guard, which keeps a failure of the file from reaching the game; any
/// other fault of a background write is thrown again on the game's thread by the next call.
/// Earlier saves (<see cref="SubmitGeneration"/>) are written by the same thread, in the order handed
/// over and after the save waiting beside them has worked; one that cannot be written (a full disk)
/// waits, with those after it, until the next save has been written, so the saves themselves go on.
/// </summary>
/// <remarks>
/// Three buffers take turns: the one the caller fills, the one waiting for the writer and the one
/// being written. Once each has held a record of the same shape, a hand-over allocates nothing.
/// </remarks>
public sealed class SaveWriter : IDisposable
{
    /// <summary>The longest a credit of coins waits for its write; a kill loses at most this much of them.</summary>
    public static readonly TimeSpan CreditDelay = TimeSpan.FromSeconds(1);

    private readonly FileWriteGuard guard;
    private readonly bool background;
    private readonly TimeProvider clock;
    private readonly Action writeTaken;
    private readonly FileWriteGuard? generationGuard;
    private readonly Action writeGenerationTaken;
    private readonly Queue<(PlayerData Record, GenerationKind Kind)> generations = new();
    private readonly Stack<PlayerData> spareGenerations = new();
    private (PlayerData Record, GenerationKind Kind) generationTaken;
    private bool generationsStalled;
    private readonly object gate = new();
    private readonly Stack<PlayerData> spare = new([new PlayerData(), new PlayerData()]);
    private PlayerData filling = new();
    private PlayerData? waiting;
    private bool waitingUrgent;
    private readonly PlayerData lastHanded = new();

    // The lists' lengths of the record as last grown, kept under the gate: a record that rotates back
    // into use has its entries ready, so that a credit's save in an ordinary frame makes none.
    private readonly PlayerData shape = new();
    private long? lastWriteStarted;
    private int flushing;
    private PlayerData? taken;
    private long handedOver;
    private long waitingNumber;
    private long finished;
    private string? problem;
    private Thread? thread;
    private bool stopping;
    private ExceptionDispatchInfo? fault;

    /// <param name="write">Writes one record to the file; runs on the writer thread in the background.</param>
    /// <param name="guard">Turns a file that cannot be written into a warning and a <see cref="Problem"/>.</param>
    /// <param name="background">Write on a thread of its own instead of inside <see cref="Submit"/>.</param>
    /// <param name="clock">
    /// The real time that credits wait in; the system's when not given. Not the game's clock: what a
    /// kill can lose is seconds of the process's life, however fast the game runs.
    /// </param>
    /// <param name="writeGeneration">Writes one earlier save; none when the writer keeps no earlier saves.</param>
    /// <param name="generationGuard">The guard of <paramref name="writeGeneration"/>'s files.</param>
    public SaveWriter(
        Action<PlayerData> write,
        FileWriteGuard guard,
        bool background,
        TimeProvider? clock = null,
        Action<PlayerData, GenerationKind>? writeGeneration = null,
        FileWriteGuard? generationGuard = null)
    {
        this.guard = guard;
        this.background = background;
        this.clock = clock ?? TimeProvider.System;
        this.generationGuard = generationGuard;
        writeTaken = () => write(taken!);
        writeGenerationTaken = () => writeGeneration?.Invoke(generationTaken.Record, generationTaken.Kind);
    }

    /// <summary>Why the last finished write failed; null while saving works. Safe to read on any thread.</summary>
    public string? Problem => Volatile.Read(ref problem);

    /// <summary>
    /// Saves <paramref name="record"/> as it stands now. Call it on the game's thread; in the
    /// background it returns before the file is written (see <see cref="Flush"/>).
    /// </summary>
    public void Submit(PlayerData record)
    {
        if (!background)
        {
            taken = record;
            WriteSaveThenGenerations();
            taken = null;
            Volatile.Write(ref problem, guard.Problem);
            return;
        }
        var grew = Copy(record, filling);
        var urgent = !CreditsOnly(lastHanded, filling);
        Copy(filling, lastHanded);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            ThrowFault();
            if (grew)
                KeepShape(filling);
            var replaced = waiting;
            waitingUrgent = urgent || (replaced is not null && waitingUrgent);
            waiting = filling;
            waitingNumber = ++handedOver;
            filling = replaced ?? spare.Pop();
            thread ??= StartThread();
            // A credit that replaces a waiting one leaves the writer's next write as it was: waking
            // the writer for it, once a column, would only send it back to its wait.
            if (urgent || replaced is null)
                Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Keeps <paramref name="record"/> as it stands now as an earlier save. Call it on the game's
    /// thread; in the background it returns before the file is written.
    /// </summary>
    public void SubmitGeneration(PlayerData record, GenerationKind kind)
    {
        if (generationGuard is null)
            return;
        lock (gate)
        {
            var copy = spareGenerations.Count > 0 ? spareGenerations.Pop() : new PlayerData();
            Copy(record, copy);
            generations.Enqueue((copy, kind));
            if (background)
            {
                ObjectDisposedException.ThrowIf(stopping, this);
                thread ??= StartThread();
                Monitor.PulseAll(gate);
                return;
            }
        }
        WriteGenerations();
    }

    /// <summary>Returns once every record handed over so far is written or its write has failed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = handedOver;
            flushing++;
            Monitor.PulseAll(gate);
            while (finished < target || (background && GenerationsDue))
                Monitor.Wait(gate);
            flushing--;
            ThrowFault();
        }
    }

    /// <summary>Writes what is still waiting, then ends the writer thread.</summary>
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
        // A background thread never holds the process open: a host that ends without Flush loses at
        // most the record being written, as a kill would, and the file stays loadable.
        var started = new Thread(WriteLoop) { IsBackground = true, Name = "save writer" };
        started.Start();
        return started;
    }

    private void WriteLoop()
    {
        while (true)
        {
            long number = 0;
            lock (gate)
            {
                bool save;
                while (!(save = WriteNow(out var wait)) && !GenerationsDue)
                {
                    if (waiting is null && stopping)
                        return;
                    Monitor.Wait(gate, wait);
                }
                // Generations due beside a credit that may still wait are written on their own.
                if (save)
                {
                    (taken, waiting) = (waiting, null);
                    number = waitingNumber;
                    lastWriteStarted = clock.GetTimestamp();
                }
            }
            ExceptionDispatchInfo? failed = null;
            try
            {
                WriteSaveThenGenerations();
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
            lock (gate)
            {
                fault ??= failed;
                // A fault is not retried on its own: it reaches the game's thread, and the next save tries again.
                generationsStalled |= failed is not null;
                if (taken is not null)
                {
                    // Grown here, off the game's thread, if the record grew while this one was written.
                    if (!SameShape(taken, shape))
                        Copy(shape, taken);
                    spare.Push(taken);
                    finished = number;
                }
                taken = null;
                Volatile.Write(ref problem, guard.Problem);
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool GenerationsDue => generations.Count > 0 && !generationsStalled;

    /// <summary>
    /// The save comes first: generations are written only after it has worked, so that on a nearly full
    /// disk they never take the room the save needs. A generation kept before a reset or a restore is a
    /// copy of the record as it was, so writing it after the save loses nothing (the backup holds it meanwhile).
    /// </summary>
    private void WriteSaveThenGenerations()
    {
        if (taken is not null)
        {
            var saved = guard.TryWrite(writeTaken);
            // A save that works lets the generations waiting for room try again.
            lock (gate)
                generationsStalled = !saved;
            if (!saved)
                return;
        }
        WriteGenerations();
    }

    /// <summary>Writes the generations handed over, in order, until one fails; then they wait for the next save.</summary>
    private void WriteGenerations()
    {
        while (true)
        {
            lock (gate)
            {
                if (!GenerationsDue)
                    return;
                generationTaken = generations.Peek();
            }
            var written = generationGuard!.TryWrite(writeGenerationTaken);
            lock (gate)
            {
                if (written)
                    spareGenerations.Push(generations.Dequeue().Record);
                else
                    generationsStalled = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Whether the waiting record is to be written now; if not, how long to wait before looking again.</summary>
    private bool WriteNow(out TimeSpan wait)
    {
        wait = Timeout.InfiniteTimeSpan;
        if (waiting is null)
            return false;
        if (waitingUrgent || stopping || flushing > 0 || lastWriteStarted is not { } started)
            return true;
        var left = CreditDelay - clock.GetElapsedTime(started);
        if (left <= TimeSpan.Zero)
            return true;
        wait = left;
        return false;
    }

    /// <summary>Whether <paramref name="after"/> differs from <paramref name="before"/> only by coins credited.</summary>
    private static bool CreditsOnly(PlayerData before, PlayerData after) =>
        after.money >= before.money
        && after.level == before.level
        && after.isStartMoneyGiven == before.isStartMoneyGiven
        && after.tutorialFinished == before.tutorialFinished
        && SameEntries(before.upgradeProgress, after.upgradeProgress, static (a, b) => a.upgradeType == b.upgradeType && a.currentLevel == b.currentLevel)
        && SameEntries(before.drillSlotSaveds, after.drillSlotSaveds, static (a, b) => a.index == b.index && a.DrillLevel == b.DrillLevel && a.IsTaken == b.IsTaken)
        && after.SegmentIndex == before.SegmentIndex
        && after.XOffsetOfDrillContainer.Equals(before.XOffsetOfDrillContainer)
        && after.levelCompleted == before.levelCompleted;

    private static bool SameEntries<T>(List<T>? a, List<T>? b, Func<T, T, bool> same)
    {
        var count = a?.Count ?? 0;
        if ((b?.Count ?? 0) != count)
            return false;
        for (var i = 0; i < count; i++)
        {
            if (!same(a![i], b![i]))
                return false;
        }
        return true;
    }

    private void ThrowFault()
    {
        var thrown = fault;
        fault = null;
        thrown?.Throw();
    }

    /// <summary>
    /// Under the gate, after <paramref name="grown"/> grew: the shape and the records that come back
    /// to be filled take its lengths now, in the frame that made the record grow.
    /// </summary>
    private void KeepShape(PlayerData grown)
    {
        Copy(grown, shape);
        // The waiting record is about to come back as the next one filled.
        if (waiting is not null)
            Copy(grown, waiting);
        foreach (var record in spare)
            Copy(grown, record);
    }

    private static bool SameShape(PlayerData record, PlayerData shape) =>
        Length(record.upgradeProgress) >= Length(shape.upgradeProgress)
        && Length(record.drillSlotSaveds) >= Length(shape.drillSlotSaveds)
        && Length(record.milestones) >= Length(shape.milestones);

    private static int Length<T>(List<T>? list) => list?.Count ?? 0;

    /// <summary>
    /// Makes <paramref name="target"/> the same record, reusing its lists and entries; a missing list
    /// becomes an empty one, which saves the same. True when a list of the target had to grow.
    /// </summary>
    private static bool Copy(PlayerData source, PlayerData target)
    {
        var grew = Grows(source.upgradeProgress, target.upgradeProgress)
            || Grows(source.drillSlotSaveds, target.drillSlotSaveds)
            || (source.milestones is not null && Grows(source.milestones, target.milestones));
        target.level = source.level;
        target.money = source.money;
        target.isStartMoneyGiven = source.isStartMoneyGiven;
        target.tutorialFinished = source.tutorialFinished;
        target.upgradeProgress = CopyList(source.upgradeProgress, target.upgradeProgress, static (from, to) =>
        {
            to.upgradeType = from.upgradeType;
            to.currentLevel = from.currentLevel;
        });
        target.drillSlotSaveds = CopyList(source.drillSlotSaveds, target.drillSlotSaveds, static (from, to) =>
        {
            to.index = from.index;
            to.DrillLevel = from.DrillLevel;
            to.IsTaken = from.IsTaken;
        });
        target.SegmentIndex = source.SegmentIndex;
        target.XOffsetOfDrillContainer = source.XOffsetOfDrillContainer;
        target.levelCompleted = source.levelCompleted;
        target.levelMoneyEarned = source.levelMoneyEarned;
        target.levelSegments = source.levelSegments;
        target.milestones = source.milestones is null ? null : CopyList(source.milestones, target.milestones, static (from, to) =>
        {
            to.kind = from.kind;
            to.level = from.level;
            to.secondsPlayed = from.secondsPlayed;
        });
        target.secondsPlayed = source.secondsPlayed;
        target.columnsDrilled = source.columnsDrilled;
        target.coinsEarned = source.coinsEarned;
        return grew;
    }

    // A missing target list is made, and so counts as grown.
    private static bool Grows<T>(List<T>? source, List<T>? target) => target is null || target.Count < Length(source);

    private static List<T> CopyList<T>(List<T>? source, List<T>? target, Action<T, T> copyEntry) where T : new()
    {
        target ??= [];
        var count = source?.Count ?? 0;
        if (target.Count > count)
            target.RemoveRange(count, target.Count - count);
        while (target.Count < count)
            target.Add(new T());
        for (var i = 0; i < count; i++)
            copyEntry(source![i], target[i]);
        return target;
    }
}
