/*
 * Measures the managed memory that switching and removing scene objects allocates, and expects
 * none. Each test first builds its scene and runs whatever setup it counts as warm, then reads the
 * thread's allocation counter on both sides of the measured calls. The Counter components show
 * that enable and disable calls really reached the objects below the one switched.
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
        // This unmeasured round makes whatever the first switch needs, so that the second shows
        // the steady cost.
        root.SetActive(false);
        root.SetActive(true);

        // The assertions wait until after the second reading, because they may allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Adding the component enables it once and the two rounds add two more, giving 3 enables
        // against 2 disables.
        Assert.All(counters, c => Assert.Equal((3, 2), (c.Enables, c.Disables)));
    }

    [Fact]
    public void TheFirstObjectToRemoveItselfInPlayAllocatesNothing()
    {
        using var runtime = new GameRuntime();
        var host = new Boreline.Engine.Hosting.HeadlessHost(runtime);
        var gone = runtime.CreateObject("gone");
        runtime.CreateObject("child", gone).AddComponent<Counter>();
        // Loading removes objects at once, before play, and so makes the lists a removal uses.
        var loaded = runtime.CreateObject("loaded");
        runtime.CreateObject("child", loaded).AddComponent<Counter>();
        runtime.DestroyImmediate(loaded);
        // Frames with a physics step among them, as the game's first frames are.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The measured span covers both the request and the following frame, after which the
        // object must be destroyed.
        runtime.Destroy(gone);
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gone.IsDestroyed);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnActivationNestedInAnotherForTheFirstTimeAllocatesNothing()
    {
        using var runtime = new GameRuntime();
        var inner = runtime.CreateObject("inner");
        var counter = runtime.CreateObject("child", inner).AddComponent<Counter>();
        var outer = runtime.CreateObject("outer");
        var nester = runtime.CreateObject("child", outer).AddComponent<Nester>();
        // Both subtrees are switched off while Inner is still null, so no activation has yet run
        // inside another when the measurement starts.
        outer.SetActive(false);
        inner.SetActive(false);
        nester.Inner = inner;

        var before = GC.GetAllocatedBytesForCurrentThread();
        outer.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(inner.ActiveSelf);
        // One enable came when the component was added and the other from the nested activation; a
        // count of 1 would mean the nested call never reached the child.
        Assert.Equal(2, counter.Enables);
        Assert.Equal(0, allocated);
    }

    /// <summary>Switches another subtree on from its own enable call, as the tutorial shows its hand.</summary>
    private sealed class Nester : Component
    {
        public SceneObject? Inner { get; set; }

        /// <summary>
        /// Inner is null when the component is first enabled on being added, so that call does
        /// nothing.
        /// </summary>
        protected override void OnEnable() => Inner?.SetActive(true);
    }

    private sealed class Counter : Component
    {
        public int Enables { get; private set; }
        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
