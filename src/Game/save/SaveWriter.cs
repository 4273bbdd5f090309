using System.Runtime.ExceptionServices;
using Boreline.Engine.Platform;

namespace Boreline.Game.Save;

/// <summary>
/// Hands save records to the file, either at once on the calling thread or to one writer thread of
/// its own. In the background, <see cref="Submit"/> copies the record into a buffer the writer
/// owns, so the file receives the record exactly as it stood at the call, and returns; records
/// handed over while a write runs replace one another, so only the newest is written next. Every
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
    private readonly FileWriteGuard guard;
    private readonly FileWriteGuard? generationGuard;
    private readonly bool background;
    private readonly Action writeTaken;
    private readonly Action writeGenerationTaken;
    private readonly Queue<(PlayerData Record, GenerationKind Kind)> generations = new();
    private readonly Stack<PlayerData> spareGenerations = new();
    private (PlayerData Record, GenerationKind Kind) generationTaken;
    private bool generationsStalled;
    private readonly object gate = new();
    private readonly Stack<PlayerData> spare = new([new PlayerData(), new PlayerData()]);
    private PlayerData filling = new();
    private PlayerData? waiting;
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
    /// <param name="writeGeneration">Writes one earlier save; none when the writer keeps no earlier saves.</param>
    /// <param name="generationGuard">The guard of <paramref name="writeGeneration"/>'s files.</param>
    public SaveWriter(Action<PlayerData> write, FileWriteGuard guard, bool background, Action<PlayerData, GenerationKind>? writeGeneration = null, FileWriteGuard? generationGuard = null)
    {
        this.guard = guard;
        this.background = background;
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
            lock (gate)
                generationsStalled = false;
            taken = record;
            WriteSaveThenGenerations();
            taken = null;
            Volatile.Write(ref problem, guard.Problem);
            return;
        }
        Copy(record, filling);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            ThrowFault();
            var replaced = waiting;
            waiting = filling;
            waitingNumber = ++handedOver;
            filling = replaced ?? spare.Pop();
            generationsStalled = false;
            thread ??= StartThread();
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

    /// <summary>
    /// The save comes first: generations are written only after it has worked, so that on a nearly full
    /// disk they never take the room the save needs. A generation kept before a reset or a restore is a
    /// copy of the record as it was, so writing it after the save loses nothing (the backup holds it meanwhile).
    /// </summary>
    private void WriteSaveThenGenerations()
    {
        if (taken is not null && !guard.TryWrite(writeTaken))
        {
            lock (gate)
                generationsStalled = true;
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
                if (generations.Count == 0 || generationsStalled)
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

    /// <summary>Returns once every record handed over so far is written or its write has failed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = handedOver;
            while (finished < target || (background && generations.Count > 0 && !generationsStalled))
                Monitor.Wait(gate);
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
            long number;
            lock (gate)
            {
                while (waiting is null && (generations.Count == 0 || generationsStalled) && !stopping)
                    Monitor.Wait(gate);
                if (waiting is null && (generations.Count == 0 || generationsStalled))
                    return;
                (taken, waiting) = (waiting, null);
                number = waitingNumber;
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
                    spare.Push(taken);
                    finished = number;
                }
                taken = null;
                Volatile.Write(ref problem, guard.Problem);
                Monitor.PulseAll(gate);
            }
        }
    }

    private void ThrowFault()
    {
        var thrown = fault;
        fault = null;
        thrown?.Throw();
    }

    /// <summary>Makes <paramref name="target"/> the same record, reusing its lists and entries; a missing list becomes an empty one, which saves the same.</summary>
    private static void Copy(PlayerData source, PlayerData target)
    {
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
    }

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
