using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Fleet;

namespace Boreline.Game.Content.Templates;

/// <summary>A drill slot: a landing pad that shows where a drill stands or can be bought.</summary>
internal static class SlotTemplate
{
    public static Template Create() => new("DrillSlot", root =>
    {
        Decor(root, "Pad", MeshShape.Cylinder, new Vector3(0, -0.55f, 0), new Vector3(1.5f, 0.08f, 1.2f), new Color(0.22f, 0.24f, 0.29f, 1), 0.4f, 0f);
        // A band round the pad's middle: no face of the ring lies in a plane of the pad's, where the two would fight for depth.
        Decor(root, "PadRing", MeshShape.Cylinder, new Vector3(0, -0.55f, 0), new Vector3(1.62f, 0.04f, 1.32f), new Color(0.35f, 0.85f, 1f, 1), 0.2f, 0.8f);
        root.AddComponent<DrillSlot>();
    });

    private static void Decor(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, float shine, float emission)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.LocalPosition = position;
        obj.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.SharedMaterial = new Material(name, color) { Shininess = shine, Emission = emission };
        });
    }
}
