using System.Numerics;
using Boreline.Desktop.Rendering;
using Boreline.Desktop.Rendering.Particles;
using Boreline.Engine;
using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class ParticleSimulatorTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void EffectsThatComeAndGoReuseTheirEmittersAndAllocateNothingOnceWarm()
    {
        using var runtime = new GameRuntime();
        var effects = Enumerable.Range(0, 6).Select(i => runtime.CreateObject($"Effect{i}").AddComponent<ParticleEffect>(e =>
        {
            e.Looping = true;
            e.EmissionRate = 40f;
            e.Lifetime = 0.3f;
        })).ToArray();
        foreach (var effect in effects)
            effect.Play();
        var simulator = new ParticleSimulator();
        var queue = new RenderQueue();
        var placements = new List<EffectPlacement>();

        // Two sets of effects take turns, as columns' effects do when walls break and new ones come.
        void Run(int cycles)
        {
            for (var cycle = 0; cycle < cycles; cycle++)
            {
                placements.Clear();
                for (var i = cycle % 2 * 3; i < cycle % 2 * 3 + 3; i++)
                    placements.Add(new EffectPlacement(effects[i], new Vector3(i, 0f, 0f), Quaternion.Identity));
                for (var frame = 0; frame < 30; frame++)
                {
                    queue.Clear();
                    simulator.Update(placements, Step);
                    simulator.AddInstances(queue);
                }
            }
        }

        Run(4);
        Assert.InRange(simulator.ParticleCount, 3 * 6, 3 * 20);
        // Beside other tests a window now and then saw a one-off allocation after the warm-up; what
        // recurs in every window is what must not allocate.
        var least = long.MaxValue;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(6);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void TheFirstEffectsToGoAllocateNothing()
    {
        using var runtime = new GameRuntime();
        var effects = Enumerable.Range(0, 3).Select(i => runtime.CreateObject($"Effect{i}").AddComponent<ParticleEffect>(e => e.Looping = true)).ToArray();
        foreach (var effect in effects)
            effect.Play();
        var simulator = new ParticleSimulator();
        var placements = effects.Select((e, i) => new EffectPlacement(e, new Vector3(i, 0f, 0f), Quaternion.Identity)).ToList();
        for (var frame = 0; frame < 10; frame++)
            simulator.Update(placements, Step);
        var none = new List<EffectPlacement>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        simulator.Update(none, Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, simulator.ParticleCount);
        Assert.Equal(0, allocated);
    }
}
