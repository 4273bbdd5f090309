using System.Collections;

namespace Boreline.Engine.Routines;

/// <summary>
/// A routine that waits one frame between its steps, written as an object its owner keeps and
/// starts again once a run has ended (<see cref="Scene.Component.StartRoutine(FrameRoutine)"/>):
/// a routine run often, such as a turn or a fade, then makes no iterator and no handle per run.
/// A run is one <see cref="Advance"/> inside the start call and one a frame after it until a step
/// returns false. The owner sets the run up (its fields) before each start.
/// </summary>
public abstract class FrameRoutine : IEnumerator
{
    internal RoutineHandle? Handle { get; set; }

    /// <summary>Whether a run has started and not ended (or been stopped).</summary>
    public bool IsRunning => Handle is { IsRunning: true };

    object? IEnumerator.Current => null;

    /// <summary>One step of the run; true to step again next frame.</summary>
    protected abstract bool Advance();

    bool IEnumerator.MoveNext() => Advance();

    void IEnumerator.Reset() => throw new NotSupportedException("a frame routine is set up by its owner before each start");
}
