using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Rendering.Particles;

/// <summary>
/// The host-side particles of one <see cref="ParticleEffect"/>: a burst on every new play, a steady
/// rate while it plays, then motion under the effect's gravity until each particle's lifetime is over.
/// </summary>
internal sealed class ParticleEmitter
{
    /// <summary>Bounds the cost of a runaway rate or burst.</summary>
    public const int MaxParticles = 2000;

    /// <summary>With reduced motion a burst throws this share of its particles, this much slower.</summary>
    public const float GentleBurstShare = 0.35f;
    public const float GentleSpeed = 0.55f;

    // Room for the steadiest effects' particles (a drill's dust at its rate and lifetime), so only bursts grow it.
    private Particle[] particles = new Particle[32];
    private int lastPlayCount;
    private float emissionCarry;

    public int Count { get; private set; }

    /// <summary>Frame stamp of the last frame the effect was found active in the scene.</summary>
    public long SeenFrame { get; set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Makes the emitter as new for another effect, keeping its storage.</summary>
    public void Reset()
    {
        Count = 0;
        lastPlayCount = 0;
        emissionCarry = 0f;
        SeenFrame = 0;
    }

    /// <param name="gentle">Reduced motion: smaller, slower bursts.</param>
    public void Update(in EffectPlacement placement, float deltaTime, Random random, bool gentle = false)
    {
        var effect = placement.Effect;
        Age(effect.Gravity, deltaTime);
        if (effect.PlayCount != lastPlayCount)
        {
            lastPlayCount = effect.PlayCount;
            emissionCarry = 0f;
            var burst = gentle && effect.Burst > 0 ? Math.Max(1, (int)MathF.Round(effect.Burst * GentleBurstShare)) : effect.Burst;
            for (var i = 0; i < burst; i++)
                Emit(placement, random, gentle ? GentleSpeed : 1f);
        }
        if (effect.IsPlaying && effect.EmissionRate > 0f)
        {
            emissionCarry += effect.EmissionRate * deltaTime;
            while (emissionCarry >= 1f)
            {
                emissionCarry -= 1f;
                Emit(placement, random, gentle ? GentleSpeed : 1f);
            }
        }
    }

    /// <summary>Size and colour of a particle at its age, as the effect describes them.</summary>
    public static (float Size, Color Color) Appearance(ParticleEffect effect, in Particle particle)
    {
        var t = particle.Lifetime > 0f ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;
        var size = (effect.Size + (effect.EndSize - effect.Size) * t) * particle.SizeFactor;
        var color = effect.StartColor;
        if (effect.ColorOverLifetime is { } gradient)
            color = color.Multiply(gradient.Evaluate(t));
        return (size, color);
    }

    private void Age(float gravity, float deltaTime)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity.Y += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Angle += p.SpinSpeed * deltaTime;
            particles[kept++] = p;
        }
        Count = kept;
    }

    private void Emit(in EffectPlacement placement, Random random, float speedFactor)
    {
        if (Count == MaxParticles)
            return;
        if (Count == particles.Length)
            Array.Resize(ref particles, Math.Min(particles.Length * 2, MaxParticles));
        var effect = placement.Effect;
        var axis = Vector3.Transform(SafeNormalize(effect.Direction, Vector3.UnitY), placement.Rotation);
        var direction = RandomInCone(axis, effect.Spread * MathF.PI / 180f, random);
        particles[Count++] = new Particle
        {
            Position = placement.Position,
            Velocity = direction * effect.Speed * speedFactor * Range(random, 0.7f, 1.3f),
            SpinAxis = RandomInCone(Vector3.UnitY, MathF.PI, random),
            SpinSpeed = Range(random, -6f, 6f),
            Angle = Range(random, 0f, MathF.Tau),
            Lifetime = effect.Lifetime * Range(random, 0.8f, 1.2f),
            SizeFactor = Range(random, 0.75f, 1.25f),
        };
    }

    /// <summary>A unit vector within <paramref name="halfAngle"/> of <paramref name="axis"/>, uniform over the cap.</summary>
    private static Vector3 RandomInCone(Vector3 axis, float halfAngle, Random random)
    {
        var cosTheta = 1f - random.NextSingle() * (1f - MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private static Vector3 SafeNormalize(Vector3 value, Vector3 fallback) =>
        value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : fallback;

    private static float Range(Random random, float min, float max) => min + random.NextSingle() * (max - min);
}
