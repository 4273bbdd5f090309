using System.Numerics;
using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Rendering.Particles;

/// <summary>
/// Runs the particles of every active effect in game time. An effect that is no longer active in
/// the scene (destroyed or hidden) loses its particles with it; its emitter is kept for the next
/// effect that starts, so effects coming and going allocate nothing once the game has warmed up.
/// </summary>
internal sealed class ParticleSimulator
{
    /// <summary>Lets particles glow a little, so sparks read against lit walls.</summary>
    private const float ParticleEmission = 0.45f;

    private readonly Dictionary<ParticleEffect, ParticleEmitter> emitters = [];
    // Room for the effects of a frame's broken columns, so the first effects to go allocate nothing.
    private const int EffectsGoingRoom = 16;

    private readonly List<ParticleEffect> gone = new(EffectsGoingRoom);
    private readonly Stack<ParticleEmitter> spare = new(EffectsGoingRoom);
    private readonly Random random;
    private long frame;

    public ParticleSimulator(int seed = 7) => random = new Random(seed);

    public int ParticleCount
    {
        get
        {
            var total = 0;
            foreach (var emitter in emitters.Values)
                total += emitter.Count;
            return total;
        }
    }

    /// <param name="gentle">Reduced motion: bursts are smaller and slower.</param>
    public void Update(List<EffectPlacement> placements, float deltaTime, bool gentle = false)
    {
        frame++;
        foreach (var placement in placements)
        {
            if (!emitters.TryGetValue(placement.Effect, out var emitter))
            {
                emitter = spare.TryPop(out var kept) ? kept : new ParticleEmitter();
                emitters.Add(placement.Effect, emitter);
            }
            emitter.SeenFrame = frame;
            emitter.Update(placement, deltaTime, random, gentle);
        }
        foreach (var (effect, emitter) in emitters)
        {
            if (emitter.SeenFrame != frame)
                gone.Add(effect);
        }
        foreach (var effect in gone)
        {
            if (emitters.Remove(effect, out var emitter))
            {
                emitter.Reset();
                spare.Push(emitter);
            }
        }
        gone.Clear();
    }

    /// <summary>Queues every live particle as a lit, slightly glowing instance of its effect's shape, cut coarsely as fits its size.</summary>
    public void AddInstances(RenderQueue queue)
    {
        foreach (var (effect, emitter) in emitters)
        {
            foreach (ref readonly var particle in emitter.Particles)
            {
                var (size, color) = ParticleEmitter.Appearance(effect, particle);
                if (color.A <= 0.002f || size <= 0f)
                    continue;
                var pass = color.A < 0.999f ? RenderPass.Translucent : RenderPass.Opaque;
                var rotation = Quaternion.CreateFromAxisAngle(particle.SpinAxis, particle.Angle);
                queue.Add(new BatchKey(effect.Shape, pass, 0f, ParticleEmission, Coarse: true), InstanceMatrix.Create(particle.Position, rotation, new Vector3(size), color));
            }
        }
    }
}
