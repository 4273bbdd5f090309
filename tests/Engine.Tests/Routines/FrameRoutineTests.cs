/*
 * Tests how a component starts, stops and restarts a reusable FrameRoutine. A test prepares the
 * shared Counter with a number of steps, starts it on the owner and moves frames on with the
 * headless host, reading Taken to see how often the routine advanced. The test framework builds a
 * new instance of the class for each test, so the runtime and counter start fresh.
 */
using Boreline.Engine.Hosting;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Routines;

public sealed class FrameRoutineTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly HeadlessHost host;
    private readonly Component owner;
    private readonly Counter counter = new();

    public FrameRoutineTests()
    {
        host = new HeadlessHost(runtime, 0.125f);
        owner = runtime.CreateObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ARunStepsInsideItsStartThenOnceAFrameAndARestartKeepsTheHandle()
    {
        // Starting takes step 1 and two frames take steps 2 and 3; the run ends only in the next
        // frame, when Advance finds no step left.
        counter.Prepare(steps: 3);
        var first = owner.StartRoutine(counter);
        Assert.Equal(1, counter.Taken);
        host.Step(2);
        Assert.Equal((3, true), (counter.Taken, first.IsRunning));
        host.Step();
        Assert.False(first.IsRunning);

        // The second run takes step 1 in the start and step 2 in the first frame, then ends in the
        // second frame.
        counter.Prepare(steps: 2);
        var second = owner.StartRoutine(counter);
        host.Step(2);

        Assert.Same(first, second);
        Assert.Equal((2, false), (counter.Taken, counter.IsRunning));
    }

    [Fact]
    public void ARunStoppedAndStartedAgainInOneFrameRunsOnceAFrame()
    {
        counter.Prepare(steps: 10);
        var handle = owner.StartRoutine(counter);
        owner.StopRoutine(handle);
        counter.Prepare(steps: 10);
        owner.StartRoutine(counter);

        // Still listed from its first run, it must not be listed twice and step twice a frame.
        host.Step(3);

        // One step in the start and three frames make 4; a routine listed twice would reach 7.
        Assert.Equal((4, true), (counter.Taken, counter.IsRunning));
        Assert.Equal(1, runtime.Routines.Count);
    }

    [Fact]
    public void StartingARunningRoutineAgainIsRefusedAndAWarmRestartAllocatesNothing()
    {
        counter.Prepare(steps: 2);
        owner.StartRoutine(counter);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(counter));
        // Lets the run end, which a restart needs, and warms the code measured below.
        host.Step(3);

        counter.Prepare(steps: 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        owner.StartRoutine(counter);
        host.Step(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private sealed class Owner : Component;

    private sealed class Counter : FrameRoutine
    {
        private int steps;

        public int Taken { get; private set; }

        /// <summary>
        /// Call this before starting, because the start itself already calls Advance and a leftover
        /// count would end the run early.
        /// </summary>
        public void Prepare(int steps)
        {
            this.steps = steps;
            Taken = 0;
        }

        /// <summary>
        /// Returning false ends the run without taking a step, so a run of 3 steps needs 4 calls.
        /// </summary>
        protected override bool Advance()
        {
            if (Taken == steps)
                return false;
            Taken++;
            return true;
        }
    }
}
