using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>Small drill templates: the drill itself and level models, every object on the drill layer.</summary>
public static class DrillTemplates
{
    public const float ModelSize = 0.8f;
    public const float BeamAlpha = 0.8f;

    /// <summary>
    /// A drill: root "Drill" with a disabled initial collider, a kinematic rigid body without gravity that moves
    /// along x only, and a <see cref="DrillManager"/>; its model holder is the child "ModelHolder".
    /// </summary>
    public static Template Drill(Action<DrillManager>? configure = null) => new("Drill", root =>
    {
        root.Layer = Layers.Drill;
        var holder = Child(root, "ModelHolder");
        var initial = root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        root.AddComponent<RigidBody>(body =>
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            body.FreezeRotation = true;
            body.FrozenPositionAxes = Axes.Y | Axes.Z;
        });
        root.AddComponent<DrillManager>(drill =>
        {
            drill.drillCollider = initial;
            drill.drillModelTransform = holder;
            configure?.Invoke(drill);
        });
    });

    /// <summary>
    /// A level model: a <see cref="DrillLevelModelManager"/> and a disabled box collider of <see cref="ModelSize"/>
    /// on the root, a "TRACKS" child, optionally a spinning bit tagged "DrillModelToRotate" and a laser
    /// (child "Laser": particles, a beam whose "_TintColor" alpha is <see cref="BeamAlpha"/>, a second mesh).
    /// </summary>
    public static Template LevelModel(string name, bool withBit = true, bool withLaser = false) => new(name, root =>
    {
        root.Layer = Layers.Drill;
        root.AddComponent<DrillLevelModelManager>();
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(ModelSize);
            c.Enabled = false;
        });
        Child(root, DrillManager.TracksName).AddComponent<MeshRenderer>();
        if (withBit)
        {
            var bit = Child(root, "Bit");
            bit.Tag = Tags.DrillModelToRotate;
            bit.AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Cone);
        }
        if (withLaser)
            AddLaser(root);
    });

    private static void AddLaser(SceneObject model)
    {
        var laser = Child(model, "Laser");
        var particles = Child(laser, "Particles").AddComponent<ParticleEffect>(p => p.Looping = true);
        var beamMaterial = new Material("beam", Color.White, MaterialLook.Additive);
        beamMaterial.SetColor(Material.TintColorProperty, new Color(1f, 0.2f, 0.2f, BeamAlpha));
        var beam = Child(laser, "Beam").AddComponent<MeshRenderer>(r => r.SharedMaterial = beamMaterial);
        var glow = Child(laser, "Glow").AddComponent<MeshRenderer>();
        laser.AddComponent<DrillLaserManager>(l =>
        {
            l.MainParticles = particles;
            l.firstSkinnedMeshRenderer = beam;
            l.secondSkinnedMeshRenderer = glow;
        });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.Runtime.CreateObject(name, parent);
        child.Layer = Layers.Drill;
        return child;
    }
}
