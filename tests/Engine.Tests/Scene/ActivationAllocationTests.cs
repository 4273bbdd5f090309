/*
 * Checks that switching a subtree off and on allocates no memory after a first round, while the
 * components two levels below the root still get their calls.
 */
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class ActivationAllocationTests
{
    [Fact]
    public void SwitchingASubtreeOffAndOnAgainAllocatesNothingOnceWarmAndCallsEveryComponent()
    {
        using var runtime = new GameRuntime();
        var root = runtime.CreateObject("root");
        var counters = new List<Counter>();
        for (var i = 0; i < 3; i++)
        {
            var child = runtime.CreateObject($"child{i}", root);
            counters.Add(runtime.CreateObject($"grandchild{i}", child).AddComponent<Counter>());
        }
        // A first round lets one-time allocations happen before the measurement.
        root.SetActive(false);
        root.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three enables: on being added, in the first round and in the measured one. Two disables:
        // one per round.
        Assert.All(counters, c => Assert.Equal((3, 2), (c.Enables, c.Disables)));
    }

    private sealed class Counter : Component
    {
        public int Enables { get; private set; }
        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
