/*
 * Assembles a drill model's laser under an object the caller supplies. Positions are worked out
 * along +x and then turned by the inverse of the model's rotation, so the beam still points along
 * +x once the model is rotated. The beam, glow and sparks are finally handed to a
 * DrillLaserManager on the laser object.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Drills;

namespace Boreline.Game.Content.Templates;

/// <summary>Builds the laser effect of a drill model: a beam along +x, a glow at its end and sparks.</summary>
internal static class LaserBuilder
{
    /// <summary>
    /// Turns the cylinder's long axis from +y to +x.
    /// </summary>
    private static readonly Quaternion AlongX = EulerAngles.ToQuaternion(new Vector3(0, 0, -90));

    public static void Build(SceneObject laser, LaserLook look, Quaternion modelRotation)
    {
        var toLocal = Quaternion.Inverse(modelRotation);
        var runtime = laser.Runtime;

        var beam = runtime.CreateObject("Beam", laser);
        beam.Layer = laser.Layer;
        // The cylinder is centred on its position, so half the length puts its near end at the
        // laser's origin: a length of 2 gives a centre at 1.
        beam.LocalPosition = Vector3.Transform(new Vector3(look.Length / 2, 0, 0), toLocal);
        // The right-hand factor applies first: the cylinder is laid along x, then the model's
        // rotation is cancelled.
        beam.LocalRotation = Quaternion.Normalize(toLocal * AlongX);
        // Length goes in y, because scaling acts before the rotation.
        beam.LocalScale = new Vector3(look.Width, look.Length, look.Width);
        var beamRenderer = beam.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Cylinder;
            r.SharedMaterial = GlowMaterial("LaserBeam", look.Color);
        });

        var glow = runtime.CreateObject("Glow", laser);
        glow.Layer = laser.Layer;
        glow.LocalPosition = Vector3.Transform(new Vector3(look.Length, 0, 0), toLocal);
        glow.LocalScale = new Vector3(look.Width * 3.2f);
        var glowRenderer = glow.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Sphere;
            r.SharedMaterial = GlowMaterial("LaserGlow", look.Color.WithAlpha(look.Color.A * 0.6f));
        });

        var sparks = runtime.CreateObject("Sparks", laser);
        sparks.Layer = laser.Layer;
        sparks.LocalPosition = glow.LocalPosition;
        var sparkEffect = sparks.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 40;
            p.Lifetime = 0.35f;
            p.Speed = 2.5f;
            p.Spread = 70;
            p.Direction = -Vector3.UnitX;
            p.Size = 0.06f;
            p.EndSize = 0.01f;
            p.Gravity = -6f;
            p.StartColor = Color.Lerp(look.Color, Color.White, 0.5f).WithAlpha(1);
            p.ColorOverLifetime = new Gradient((0f, Color.White), (1f, look.Color.WithAlpha(0)));
        });

        laser.AddComponent<DrillLaserManager>(l =>
        {
            l.MainParticles = sparkEffect;
            l.firstSkinnedMeshRenderer = beamRenderer;
            l.secondSkinnedMeshRenderer = glowRenderer;
        });
    }

    private static Material GlowMaterial(string name, Color color)
    {
        // The base colour is made opaque; the caller's alpha, such as the glow's 0.6 share,
        // travels only in the tint.
        var material = new Material(name, color.WithAlpha(1), MaterialLook.Additive) { Emission = 1 };
        material.SetColor(Material.TintColorProperty, color);
        return material;
    }
}
