/*
 * Assembles the static wall, the drills in front of it, the laser, the particle effects and the
 * horizon in one pass. Build runs the steps once and hands back the laser and the burst effect,
 * which DemoScene passes on to the HUD. Solid pieces go through Shape, directly or by way of Box,
 * while the laser's additive pieces go through Glow. The methods share one hand-matched layout:
 * wall heights, slot heights, drilled gaps and beam length agree by number only, so moving one of
 * them means adjusting the others.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Desktop.Demo;

/// <summary>The 3D part of the demo: wall stacks, drills on their slots, a laser, particles and far hills.</summary>
internal static class DemoWorld
{
    /// <summary>
    /// SegmentColors is indexed by segment number, so it needs at least this many entries.
    /// </summary>
    private const int Segments = 4;
    /// <summary>
    /// Walls lie 2 units apart from y 3 down to -5, the same five heights as the slots in Build.
    /// </summary>
    private const int WallsPerSegment = 5;
    /// <summary>
    /// Four parts at this spacing fill a wall 2 units wide; at size 0.47 they leave gaps of 0.03,
    /// where the backing shows.
    /// </summary>
    private const float PartSpacing = 0.5f;
    private const float PartSize = 0.47f;
    private const float DrillX = -1f;

    private static readonly Color[] SegmentColors =
    [
        new(0.64f, 0.60f, 0.55f, 1f),
        new(0.80f, 0.38f, 0.29f, 1f),
        new(0.32f, 0.63f, 0.71f, 1f),
        new(0.88f, 0.71f, 0.30f, 1f),
    ];

    /// <summary>
    /// Indexed by drill level less one, as level 0 means an empty slot.
    /// </summary>
    private static readonly Color[] DrillColors =
    [
        new(0.98f, 0.80f, 0.22f, 1f),
        new(0.96f, 0.52f, 0.20f, 1f),
        new(0.36f, 0.78f, 0.42f, 1f),
    ];

    /// <summary>
    /// Turns local +Y onto +X. Scale applies before rotation, so the Y scale of a cylinder or cone
    /// becomes its length along X.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    /// <summary>Builds the world; returns the laser (for the L and P keys) and the burst effect.</summary>
    public static (SceneObject Laser, ParticleEffect Burst) Build(GameRuntime runtime)
    {
        BuildWalls(runtime);
        SceneObject? laser = null;
        var slotHeights = new[] { 3f, 1f, -1f, -3f, -5f };
        for (var slot = 0; slot < slotHeights.Length; slot++)
        {
            var y = slotHeights[slot];
            Box(runtime, null, "Slot", new Vector3(DrillX, y - 0.42f, 0f), new Vector3(1.3f, 0.12f, 1.0f), new Color(0.30f, 0.33f, 0.38f, 1f), 0.1f);
            // Slots 0, 1 and 3 carry levels 1, 2 and 3; slots 2 and 4 give 0 and keep just their
            // shelf.
            var level = slot switch { 0 => 1, 1 => 2, 3 => 3, _ => 0 };
            if (level == 0)
                continue;
            var drill = BuildDrill(runtime, new Vector3(DrillX, y, 0f), DrillColors[level - 1]);
            if (slot == 1)
                laser = BuildLaser(runtime, drill);
        }
        BuildHills(runtime);
        var burst = BuildBurst(runtime);
        // Never null here: slot 1 maps to level 2, so the loop gets past the continue and sets the
        // laser.
        return (laser!, burst);
    }

    private static void BuildWalls(GameRuntime runtime)
    {
        // The fixed seed repeats the same shades on each run. Skipped columns draw no numbers, so
        // changing the gaps shifts the shades of the parts built after them.
        var random = new Random(42);
        var holder = runtime.CreateObject("Segments");
        holder.Position = new Vector3(2f, 3f, 0f);
        for (var w = 0; w < Segments; w++)
        {
            var segment = runtime.CreateObject($"Segment {w}", holder);
            // Segments are 2 wide and 2 apart, so they join without a seam, centred at world x 2,
            // 4, 6 and 8.
            segment.LocalPosition = new Vector3(2f * w, 0f, 0f);
            // A dark backing, so the gaps between parts show shadowed rock rather than the far ground.
            Box(runtime, segment, "Backing", new Vector3(0f, -4f, -0.52f), new Vector3(2f, 10f, 0.06f), new Color(0.16f, 0.14f, 0.13f, 1f), 0f);
            for (var wall = 0; wall < WallsPerSegment; wall++)
            {
                var wallObject = runtime.CreateObject($"Wall {wall}", segment);
                wallObject.LocalPosition = new Vector3(0f, -2f * wall, 0f);
                // Lower walls are darker: the factor falls from 1 at the top to 0.72 at wall 4.
                var baseColor = Shade(SegmentColors[w], 1f - 0.07f * wall);
                for (var column = 0; column < 4; column++)
                {
                    // A skipped column loses its eight parts. Seven columns are skipped in all, so
                    // 584 of 640 parts are built.
                    if (IsDrilledAway(w, wall, column))
                        continue;
                    for (var row = 0; row < 4; row++)
                    {
                        for (var depth = 0; depth < 2; depth++)
                        {
                            // Centres run from -0.75 to 0.75 across and up, and sit at -0.25 and
                            // 0.25 in depth. The rear faces end at -0.485, just in front of the
                            // backing's face at -0.49.
                            var local = new Vector3(-0.75f + PartSpacing * column, -0.75f + PartSpacing * row, -0.25f + PartSpacing * depth);
                            // The factor lies between 0.9 and 1.1. The brightest channel, 0.88,
                            // reaches at most 0.968 and so stays below 1.
                            var color = Shade(baseColor, 0.9f + 0.2f * random.NextSingle());
                            Box(runtime, wallObject, "Part", local, new Vector3(PartSize), color, 0.15f);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A few columns of the first segment are gone already, as if drilled.</summary>
    private static bool IsDrilledAway(int segment, int wall, int column) =>
        segment == 0 && ((wall == 1 && column == 0) || (wall == 3 && column < 2) || wall == 4);

    /// <summary>
    /// Parts are placed relative to the drill's centre and point along +X, towards the wall.
    /// </summary>
    private static SceneObject BuildDrill(GameRuntime runtime, Vector3 position, Color color)
    {
        var drill = runtime.CreateObject("Drill");
        drill.Position = position;
        Box(runtime, drill, "Body", new Vector3(-0.12f, 0f, 0f), new Vector3(0.8f, 0.55f, 0.7f), color, 0.35f);
        // Slightly larger than the body in X and Z, so the stripe's faces stand 0.01 proud instead
        // of fighting with the body's for depth.
        Box(runtime, drill, "Stripe", new Vector3(-0.12f, 0f, 0f), new Vector3(0.82f, 0.12f, 0.72f), new Color(0.95f, 0.95f, 0.92f, 1f), 0.2f);
        Shape(runtime, drill, "Collar", MeshShape.Cylinder, new Vector3(0.38f, 0f, 0f), AlongX, new Vector3(0.42f, 0.22f, 0.42f), new Color(0.35f, 0.37f, 0.42f, 1f), 0.6f);
        var bit = Shape(runtime, drill, "Bit", MeshShape.Cone, new Vector3(0.72f, 0f, 0f), AlongX, new Vector3(0.36f, 0.5f, 0.36f), new Color(0.78f, 0.80f, 0.85f, 1f), 0.9f);
        // The spinner's default axis is local Y, which AlongX has laid along the bit's length, so
        // the cone turns about its own point.
        bit.AddComponent<DemoSpinner>(s => s.Speed = 540f);
        Shape(runtime, drill, "Light", MeshShape.Sphere, new Vector3(-0.3f, 0.33f, 0.2f), Quaternion.Identity, new Vector3(0.14f), new Color(1f, 0.3f, 0.25f, 1f), 0.5f, emission: 0.8f);
        return drill;
    }

    private static SceneObject BuildLaser(GameRuntime runtime, SceneObject drill)
    {
        var laser = runtime.CreateObject("Laser", drill);
        // Just inside the tip of the bit, which ends at 0.72 + 0.25 = 0.97.
        const float start = 0.95f;
        // World x 1.5, as the drill stands at -1. Column 0 of wall 1 is drilled away, so the beam
        // crosses that gap and stops just short of column 1, whose face is at 1.515.
        const float end = 2.5f;
        var center = new Vector3((start + end) / 2f, 0f, 0f);
        Glow(runtime, laser, "Beam", MeshShape.Cylinder, center, AlongX, new Vector3(0.2f, end - start, 0.2f), new Color(1f, 0.35f, 0.22f, 0.7f));
        // A thin, paler cylinder on the same axis as the beam, adding its light to the middle.
        Glow(runtime, laser, "Core", MeshShape.Cylinder, center, AlongX, new Vector3(0.07f, end - start, 0.07f), new Color(1f, 0.92f, 0.8f, 0.9f));
        Glow(runtime, laser, "Glow", MeshShape.Sphere, new Vector3(end, 0f, 0f), Quaternion.Identity, new Vector3(0.6f), new Color(1f, 0.55f, 0.3f, 0.55f));

        var sparks = runtime.CreateObject("Sparks", laser);
        // Slightly before the beam's end and towards the viewer, so particles start in the open
        // gap rather than inside a part.
        sparks.LocalPosition = new Vector3(end - 0.05f, 0f, 0.15f);
        sparks.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            p.PlayOnCreate = true;
            p.EmissionRate = 60f;
            p.Lifetime = 0.5f;
            p.Speed = 3.5f;
            p.Spread = 60f;
            p.Direction = Vector3.Normalize(new Vector3(-1f, 0.5f, 0.4f));
            p.Size = 0.08f;
            p.EndSize = 0.02f;
            p.Gravity = -9f;
            p.StartColor = new Color(1f, 0.9f, 0.6f, 1f);
            p.ColorOverLifetime = new Gradient((0f, Color.White), (1f, new Color(1f, 0.45f, 0.15f, 0f)));
        });
        var dust = runtime.CreateObject("Dust", laser);
        dust.LocalPosition = sparks.LocalPosition;
        dust.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            p.PlayOnCreate = true;
            p.EmissionRate = 10f;
            p.Lifetime = 1.4f;
            p.Speed = 0.8f;
            p.Spread = 70f;
            p.Direction = Vector3.Normalize(new Vector3(-1f, 0.6f, 0.6f));
            p.Size = 0.2f;
            p.EndSize = 0.55f;
            p.Gravity = 0.3f;
            p.Shape = MeshShape.Sphere;
            p.StartColor = new Color(0.82f, 0.78f, 0.72f, 1f);
            p.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0.55f)), (1f, new Color(1f, 1f, 1f, 0f)));
        });
        return laser;
    }

    private static ParticleEffect BuildBurst(GameRuntime runtime)
    {
        var burst = runtime.CreateObject("Burst");
        burst.AddComponent<DemoBurstTimer>(t =>
        {
            t.Spots = [new Vector3(3.5f, -1f, 0.6f), new Vector3(5.6f, 2.5f, 0.6f), new Vector3(1.6f, 3.4f, 0.6f)];
            t.Interval = 1.3f;
        });
        var effect = burst.AddComponent<ParticleEffect>(p =>
        {
            p.Burst = 36;
            // No steady emission, so particles come from the burst of 36 alone.
            p.EmissionRate = 0f;
            p.Duration = 0.1f;
            p.Lifetime = 0.9f;
            p.Speed = 4f;
            p.Spread = 75f;
            p.Direction = Vector3.Normalize(new Vector3(0f, 1f, 0.5f));
            p.Size = 0.13f;
            p.EndSize = 0.04f;
            p.Gravity = -10f;
            p.StartColor = new Color(1f, 0.82f, 0.32f, 1f);
            p.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, new Color(1f, 0.6f, 0.3f, 0f)));
        });
        // The timer was added before the effect existed, so its reference can only be set here.
        burst.GetComponent<DemoBurstTimer>()!.Effect = effect;
        return effect;
    }

    /// <summary>Far hills that fade into the sky, so the scene has depth.</summary>
    private static void BuildHills(GameRuntime runtime)
    {
        var hill = new Color(0.50f, 0.62f, 0.48f, 1f);
        // Both cones have their base at y -6, just above the ground plane at -6.05: here -1 less
        // half of 10.
        Shape(runtime, null, "Hill", MeshShape.Cone, new Vector3(-9f, -1f, -30f), Quaternion.Identity, new Vector3(20f, 10f, 20f), hill, 0f);
        Shape(runtime, null, "Hill", MeshShape.Cone, new Vector3(9f, 0.5f, -42f), Quaternion.Identity, new Vector3(28f, 13f, 28f), Shade(hill, 0.9f), 0f);
        // Centred at y -6, so the ground hides the lower half and a dome 6 high remains.
        Shape(runtime, null, "Hill", MeshShape.Sphere, new Vector3(20f, -6f, -30f), Quaternion.Identity, new Vector3(26f, 12f, 20f), Shade(hill, 1.08f), 0f);
    }

    private static SceneObject Box(GameRuntime runtime, SceneObject? parent, string name, Vector3 position, Vector3 scale, Color color, float shininess) =>
        Shape(runtime, parent, name, MeshShape.Cube, position, Quaternion.Identity, scale, color, shininess);

    /// <summary>
    /// With a null parent the local placement is the world placement.
    /// </summary>
    private static SceneObject Shape(GameRuntime runtime, SceneObject? parent, string name, MeshShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Color color, float shininess, float emission = 0f)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.LocalPosition = position;
        obj.LocalRotation = rotation;
        obj.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            // Each object gets its own material, yet batches are keyed by shape, pass, shininess
            // and emission. A new colour therefore costs no extra batch, while a new shininess or
            // emission value does.
            r.SharedMaterial = new Material(name, color) { Shininess = shininess, Emission = emission };
        });
        return obj;
    }

    private static void Glow(GameRuntime runtime, SceneObject parent, string name, MeshShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Color tint)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.LocalPosition = position;
        obj.LocalRotation = rotation;
        obj.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            // The base colour is made opaque; the tint's own alpha, such as 0.7 for the beam,
            // travels in the tint property set next.
            var material = new Material(name, tint.WithAlpha(1f), MaterialLook.Additive) { Emission = 1f };
            material.SetColor(Material.TintColorProperty, tint);
            r.SharedMaterial = material;
        });
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. Nothing is clamped, so a factor above 1 can push
    /// a channel past 1.
    /// </summary>
    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
