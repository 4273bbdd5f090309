/*
 * Checks the order of phases inside one engine frame by letting two components write to a shared
 * journal while a headless host steps the runtime by hand. FrameProbe reports from its start,
 * physics and update calls, from a routine and from a tween callback, and it destroys a Recorder
 * object in the second frame so that destruction shows up in the sequence too. A second test
 * covers the end of a runtime's life, when stepping must throw.
 */
using System.Collections;
using Boreline.Engine.Hosting;
using Boreline.Engine.Input;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    [Fact]
    public void AFrameRunsInputPhysicsStartsUpdatesRoutinesTweensDestructionThenTheEndOfFrame()
    {
        using var runtime = new GameRuntime();
        // Equal to the host's frame time, so the second frame has exactly one physics call to
        // journal.
        runtime.Time.PhysicsStep = 0.02f;
        var host = new HeadlessHost(runtime, 0.02f);
        var journal = new List<string>();
        var victim = runtime.CreateObject("victim");
        victim.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "victim"));
        runtime.CreateObject("probe").AddComponent<FrameProbe>(p => (p.Journal, p.Victim) = (journal, victim));
        // Drops the create and enable entries that AddComponent already wrote.
        journal.Clear();
        host.PressKey(Key.B);

        host.Step();
        // Pressed again because a press is expected to be seen in one frame's input.
        host.PressKey(Key.B);
        host.Step();

        Assert.Equal(
            [
                // The routine's first step runs inside the start call that begins it.
                "victim start", "probe start", "routine 1", "victim update", "probe update B", "tween 1", "end of frame 1",
                "probe physics B", "victim update", "probe update B", "routine 2", "tween 2", "victim disable", "victim destroyed", "end of frame 2",
            ],
            journal);
    }

    [Fact]
    public void ADisposedRuntimeRefusesFurtherFrames()
    {
        var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime);
        runtime.CreateObject("box").AddComponent<Engine.Physics.BoxCollider>();
        host.Step();

        runtime.Dispose();
        // The second Dispose must pass without throwing.
        runtime.Dispose();

        Assert.Throws<ObjectDisposedException>(host.Step);
    }

    private sealed class FrameProbe : Component
    {
        public List<string> Journal { get; set; } = [];
        public SceneObject? Victim { get; set; }

        protected override void OnStart()
        {
            Journal.Add("probe start");
            StartRoutine(EachFrame());
            Runtime.Tweens.Float(0f, 1f, 10f, _ => Journal.Add("tween " + Time.FrameCount), Object);
        }

        protected override void OnPhysicsStep() => Journal.Add("probe physics" + (Runtime.Input.WasKeyPressed(Key.B) ? " B" : ""));

        protected override void OnUpdate()
        {
            Journal.Add("probe update" + (Runtime.Input.WasKeyPressed(Key.B) ? " B" : ""));
            // The victim was created first, so its own update for this frame has already been
            // journaled.
            if (Time.FrameCount == 2)
                Victim?.Destroy();
        }

        private IEnumerator EachFrame()
        {
            while (true)
            {
                Journal.Add("routine " + Time.FrameCount);
                yield return Wait.EndOfFrame;
                Journal.Add("end of frame " + Time.FrameCount);
                yield return null;
            }
        }
    }
}
