using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;

namespace Boreline.Game.Content.Templates;

/// <summary>
/// The drill: a kinematic body while it drives, pushed by physics while it drills. Its level model
/// is placed under the "Model" holder by the drill itself.
/// </summary>
internal static class DrillTemplate
{
    public static Template Create() => new("Drill", root =>
    {
        root.Layer = Layers.Drill;
        var holder = root.Runtime.CreateObject("Model", root);
        holder.Layer = Layers.Drill;
        root.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.FreezeRotation = true;
            // Drills stay in their lane: only the push along x moves them.
            b.FrozenPositionAxes = Axes.Y | Axes.Z;
            b.Mass = 1f;
            b.LinearDamping = 1.5f;
        });
        var initial = root.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 0.7f, 0.8f));
        root.AddComponent<DrillManager>(d =>
        {
            d.drillCollider = initial;
            d.drillModelTransform = holder;
            d.MovingToWallSpeed = 5f;
            d.RotatingDuration = 0.35f;
            d.ForceOnDrilling = 5f;
            d.RotatingDrillSpeed = 720f;
        });
    });
}
