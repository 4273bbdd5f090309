namespace Boreline.Engine.Platform;

/// <summary>The platform services a runtime is built with.</summary>
public sealed class RuntimeServices
{
    public Log Log { get; init; } = new();
    public ResourceStore Resources { get; init; } = new();
    public KeyValueSettings Settings { get; init; } = new();

    /// <summary>The persistent data folder; tests pass a temporary one.</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "boreline-runtime");

    /// <summary>Tells the files beside the save when to give way to it (see <see cref="SideFileGate"/>).</summary>
    public SideFileGate SideFiles { get; init; } = new();

    /// <summary>
    /// The process is the runtime's own: the heap is collected whole now and then (see <see cref="HeapTrim"/>).
    /// Off where many runtimes share a process (tests), whose heap is not one game's.
    /// </summary>
    public bool TrimsHeap { get; init; }

    /// <summary>
    /// The files the game keeps are written by a thread of their own instead of inside the frame; the
    /// host waits for them before the process ends. Off, every write is on disk when it returns.
    /// </summary>
    public bool WritesInBackground { get; init; }
}
