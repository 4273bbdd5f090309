using System.Collections;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Routines;

/// <summary>
/// Runs timed routines: C# iterators started on a component. The first step runs inside
/// <see cref="Start(Component, IEnumerator)"/>; later steps resume once per frame after the per-frame calls (or after
/// drawing, for <see cref="Wait.EndOfFrame"/>). A routine ends with its component.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<RoutineHandle> running = [];

    internal RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    public RoutineHandle Start(Component owner, IEnumerator steps)
    {
        var handle = new RoutineHandle(owner, steps) { Listed = true };
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>
    /// Starts a run of <paramref name="routine"/>, which must not be running; from its second run on
    /// it keeps the handle of its first, so nothing is allocated.
    /// </summary>
    public RoutineHandle Start(Component owner, FrameRoutine routine)
    {
        if (routine.IsRunning)
            throw new InvalidOperationException($"a routine of {owner.GetType().Name} was started again while it runs");
        if (routine.Handle is not { } handle || handle.Owner != owner)
            return routine.Handle = Start(owner, (IEnumerator)routine);
        handle.IsRunning = true;
        handle.Condition = null;
        // A run stopped earlier in this frame may still be listed until the next pass sweeps it.
        if (!handle.Listed)
        {
            handle.Listed = true;
            running.Add(handle);
        }
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is not null)
            handle.IsRunning = false;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var handle in running)
        {
            if (handle.Owner == owner)
                handle.IsRunning = false;
        }
    }

    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var frame = runtime.Time.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = running[i];
            if (!handle.IsRunning || !handle.Owner.IsActiveAndEnabled)
            {
                handle.IsRunning = false;
                continue;
            }
            if ((handle.Kind == RoutineHandle.WaitKind.EndOfFrame) != endOfFrame)
                continue;
            if (handle.Kind == RoutineHandle.WaitKind.EndOfFrame)
            {
                Advance(handle);
                continue;
            }
            // A wait set during this frame counts from the next one.
            if (handle.WaitingSinceFrame == frame)
                continue;
            if (IsDue(handle))
                Advance(handle);
        }
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var handle = running[i];
            if (handle.IsRunning)
                running[kept++] = handle;
            else
                handle.Listed = false;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool IsDue(RoutineHandle handle)
    {
        switch (handle.Kind)
        {
            case RoutineHandle.WaitKind.GameSeconds:
                handle.Remaining -= runtime.Time.DeltaTime;
                return handle.Remaining <= 0f;
            case RoutineHandle.WaitKind.RealSeconds:
                handle.Remaining -= runtime.Time.UnscaledDeltaTime;
                return handle.Remaining <= 0f;
            case RoutineHandle.WaitKind.Until:
                return handle.Condition!();
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle handle)
    {
        while (true)
        {
            if (!handle.IsRunning)
                return;
            if (!handle.Steps.MoveNext())
            {
                handle.IsRunning = false;
                return;
            }
            handle.WaitingSinceFrame = runtime.Time.FrameCount;
            switch (handle.Steps.Current)
            {
                case null:
                    handle.Kind = RoutineHandle.WaitKind.Frame;
                    return;
                case Wait.EndOfFrameWait:
                    // Asked for while being resumed at the end of a frame, it waits for the next one:
                    // that pass has already gone past it.
                    handle.Kind = RoutineHandle.WaitKind.EndOfFrame;
                    return;
                case Wait.SecondsWait seconds:
                    handle.Kind = seconds.RealTime ? RoutineHandle.WaitKind.RealSeconds : RoutineHandle.WaitKind.GameSeconds;
                    handle.Remaining = seconds.Duration;
                    return;
                case Wait.UntilWait until:
                    // A condition that already holds lets the routine go on at once.
                    if (until.Condition())
                        continue;
                    handle.Kind = RoutineHandle.WaitKind.Until;
                    handle.Condition = until.Condition;
                    return;
                default:
                    throw new InvalidOperationException($"a routine of {handle.Owner.GetType().Name} yielded {handle.Steps.Current}, which is not a wait");
            }
        }
    }
}
