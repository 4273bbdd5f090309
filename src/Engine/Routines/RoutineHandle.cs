using System.Collections;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Routines;

/// <summary>A running timed routine; stop it with <see cref="RoutineScheduler.Stop"/>.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal WaitKind Kind { get; set; }
    internal float Remaining { get; set; }
    internal Func<bool>? Condition { get; set; }
    /// <summary>
    /// A non-end-of-frame wait set in frame 7 is first checked in frame 8.
    /// </summary>
    internal long WaitingSinceFrame { get; set; }

    /// <summary>Whether the scheduler's list holds it: a stopped handle stays there until the next pass.</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// Clearing this only marks the handle; a resume pass removes it later.
    /// </summary>
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind
    {
        Frame,
        GameSeconds,
        RealSeconds,
        Until,
        EndOfFrame,
    }
}
