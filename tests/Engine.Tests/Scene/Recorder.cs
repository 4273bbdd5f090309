using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

/// <summary>Writes "label call" for every life-cycle call into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";

    /// <summary>Runs inside the creation step, after it is journaled.</summary>
    public Action<Recorder>? WhenCreated { get; set; }

    /// <summary>Runs inside every per-frame call, after it is journaled.</summary>
    public Action<Recorder>? EachUpdate { get; set; }

    protected override void OnCreate()
    {
        Note("create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");

    protected override void OnUpdate()
    {
        Note("update");
        EachUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note("disable");
    protected override void OnRemoved() => Note("destroyed");

    private void Note(string call) => Journal.Add($"{Label} {call}");
}

[ExecutionOrder(-10)]
internal sealed class EarlyRecorder : Recorder;

[ExecutionOrder(10)]
internal sealed class LateRecorder : Recorder;
