using System.Numerics;
using Boreline.Desktop.Rendering.Particles;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(20, 7)]
    [InlineData(1, 1)]
    public void AGentleBurstThrowsFewerSlowerParticles(int burst, int gentleBurst)
    {
        var effect = Effect(e =>
        {
            e.Burst = burst;
            e.Speed = 4f;
            e.Spread = 0f;
            e.Lifetime = 5f;
        });
        var placement = new EffectPlacement(effect, Vector3.Zero, Quaternion.Identity);
        var full = new ParticleEmitter();
        var gentle = new ParticleEmitter();

        effect.Play();
        full.Update(placement, Step, new Random(1));
        gentle.Update(placement, Step, new Random(1), gentle: true);

        Assert.Equal((burst, gentleBurst), (full.Count, gentle.Count));
        Assert.True(gentle.Particles[0].Velocity.Length() < full.Particles[0].Velocity.Length() * 0.6f);
    }

    [Fact]
    public void APlayBurstsOnceThenTheRateEmitsWhilePlayingAndParticlesDieAfterTheirLifetime()
    {
        var effect = Effect(e =>
        {
            e.Burst = 12;
            e.EmissionRate = 30f;
            e.Lifetime = 0.5f;
            e.Looping = true;
        });
        var emitter = new ParticleEmitter();
        var random = new Random(1);
        var placement = new EffectPlacement(effect, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        // An effect that has not been played emits nothing, even with a burst and a rate set.
        emitter.Update(placement, Step, random);
        Assert.Equal(0, emitter.Count);

        effect.Play();
        // One step at 30 particles per second is only half a particle, so the count is the burst
        // alone.
        emitter.Update(placement, Step, random);
        Assert.Equal(12, emitter.Count);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(new Vector3(1f, 2f, 3f), p.Position));

        // Sixty steps make one second, twice the set lifetime, so the burst has died out and only
        // the rate's particles are counted.
        for (var i = 0; i < 60; i++)
            emitter.Update(placement, Step, random);
        // Half-second lifetimes at 30 per second leave about 15 alive, give or take the random lifetimes.
        Assert.InRange(emitter.Count, 10, 20);

        effect.Stop();
        for (var i = 0; i < 60; i++)
            emitter.Update(placement, Step, random);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void GravityPullsAndTheColourFollowsTheGradientOverTheLifetime()
    {
        var fadeOut = new Gradient((0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f)));
        var effect = Effect(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.Lifetime = 1f;
            e.Speed = 0f;
            e.Gravity = -10f;
            e.Size = 0.2f;
            e.EndSize = 0.1f;
            e.ColorOverLifetime = fadeOut;
        });
        var emitter = new ParticleEmitter();
        var random = new Random(2);
        var placement = new EffectPlacement(effect, Vector3.Zero, Quaternion.Identity);
        effect.Play();
        // A step of zero length brings out the burst without ageing it, so the thirty steps below
        // leave the particle exactly half a second old.
        emitter.Update(placement, 0f, random);
        var particle = emitter.Particles[0];
        var lifetime = particle.Lifetime;

        for (var i = 0; i < 30; i++)
            emitter.Update(placement, Step, random);

        particle = emitter.Particles[0];
        // A fall from rest covers about 10 × 0.5² / 2 = 1.25 units, which leaves room for the
        // error of stepping.
        Assert.True(particle.Position.Y < -1f, $"the particle fell only to {particle.Position.Y}");
        var (size, color) = ParticleEmitter.Appearance(effect, particle);
        // The particle's own lifetime is used because it varies around the set one. With a
        // lifetime of 1, t is 0.5: alpha and green have fallen to 0.5, and the size is 0.15 times
        // the particle's factor.
        var t = 0.5f / lifetime;
        Assert.Equal(1f - t, color.A, 3);
        Assert.Equal(1f - t, color.G, 3);
        Assert.Equal((0.2f - 0.1f * t) * particle.SizeFactor, size, 4);
    }

    /// <summary>An effect on an object of a runtime whose frames the test does not run: game time stands still.</summary>
    private ParticleEffect Effect(Action<ParticleEffect> configure) =>
        runtime.CreateObject("Effect").AddComponent(configure);
}
