/*
 * Defines the two particle bursts as templates that differ only in count, timing, speed, size and
 * colours. Buy and Merge pass those to Burst, whose callback sets up the effect on the root object
 * it is given.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Game.Content.Templates;

/// <summary>One-shot particle bursts for buying and merging; each removes itself once played.</summary>
internal static class EffectTemplates
{
    public static Template Buy() => Burst("ParticlesOnBuy", 48, 0.9f, 3.2f, new Color(0.55f, 1f, 0.6f, 1f), new Color(0.2f, 0.8f, 1f, 0f), 0.11f);

    public static Template Merge() => Burst("ParticlesOnMerging", 90, 1.1f, 4.2f, new Color(1f, 0.9f, 0.4f, 1f), new Color(1f, 0.35f, 0.9f, 0f), 0.14f);

    private static Template Burst(string name, int count, float lifetime, float speed, Color start, Color end, float size) => new(name, root =>
        root.AddComponent<ParticleEffect>(p =>
        {
            p.Burst = count;
            // With no steady emission, the particles come from the burst alone.
            p.EmissionRate = 0;
            p.Duration = 0.05f;
            p.Lifetime = lifetime;
            p.Speed = speed;
            p.Spread = 180;
            p.Direction = Vector3.UnitY;
            p.Size = size;
            p.EndSize = 0.02f;
            p.Gravity = -5f;
            p.StartColor = start;
            // Both callers pass an end colour of alpha 0, so particles fade out; at 0.6 of their
            // life alpha is already 0.5.
            p.ColorOverLifetime = new Gradient((0f, Color.White), (0.6f, Color.Lerp(start, end, 0.5f)), (1f, end));
            p.Shape = MeshShape.Cube;
            p.DestroyWhenFinished = true;
        }));
}
