/*
 * Reads and checks the whole node tree up front, then returns a template whose callback creates
 * the scene objects from the parsed records. ReadNode recurses through the authored children into
 * ModelNode records, and BuildNode later walks that tree, one object per node. The records keep
 * positions and rotations in model space; BuildNode makes them local from the parent's model-space
 * pose, which it passes down the recursion.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.Content.Templates;

/// <summary>
/// Builds a drill's level model from its authored description. Node placements are authored in
/// model space (x towards the wall, y up, z towards the camera); the builder turns them into local
/// placements. The model root is turned so that its local y axis points at the camera: the tracks
/// part then turns about that axis, +90° reading as "up" and −90° as "down".
/// </summary>
internal static class ModelTemplateBuilder
{
    /// <summary>
    /// Its inverse takes model (x, y, z) to root-local (x, z, −y), so model z becomes local y.
    /// </summary>
    private static readonly Quaternion RootRotation = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));

    public static Template Build(string name, ContentReader model)
    {
        var collider = model.Child("collider");
        var colliderCenter = collider.Vector("center");
        var colliderSize = collider.Vector("size");
        if (colliderSize.X <= 0 || colliderSize.Y <= 0 || colliderSize.Z <= 0)
            throw collider.Fail("size", "must be positive on every axis");
        // ToList runs ReadNode here, so a bad node fails in Build and not later inside the
        // template callback.
        var nodes = model.Items("nodes", minimum: 1).Select(ReadNode).ToList();
        // Looks at top-level nodes alone; a TRACKS nested under another node does not satisfy it.
        if (!nodes.Any(n => n.Name == "TRACKS"))
            throw model.Fail("nodes", "needs a node named \"TRACKS\" (the tracks part that turns)");

        return new Template(name, root =>
        {
            root.Layer = Layers.Drill;
            root.LocalRotation = RootRotation;
            var inverse = Quaternion.Inverse(RootRotation);
            root.AddComponent<BoxCollider>(c =>
            {
                c.Center = Vector3.Transform(colliderCenter, inverse);
                c.Size = RotateExtent(colliderSize, inverse);
            });
            // The root's model-space pose is the origin turned by RootRotation, so top-level nodes
            // undo that turn and stand as authored.
            foreach (var node in nodes)
                BuildNode(node, root, Vector3.Zero, RootRotation);
        });
    }

    private static ModelNode ReadNode(ContentReader node)
    {
        var shape = node.Has("shape") ? node.Enum<MeshShape>("shape") : (MeshShape?)null;
        var scale = node.OptionalVector("scale", Vector3.One);
        if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0)
            throw node.Fail("scale", "must be positive on every axis");
        // Children are placed in model space, which holds only under pivots of unit scale.
        if (node.Has("children") && scale != Vector3.One)
            throw node.Fail("scale", "must be left out on a node with children");
        // A node without a shape is a bare pivot: its colour is not read, and BuildNode gives it
        // no renderer.
        return new ModelNode(
            node.String("name"),
            node.OptionalString("tag"),
            shape,
            shape is null ? Color.White : node.Color("color"),
            node.OptionalVector("position", Vector3.Zero),
            EulerAngles.ToQuaternion(node.OptionalVector("rotation", Vector3.Zero)),
            scale,
            node.OptionalFloat("shine", 0.3f, 0, 1),
            node.OptionalFloat("emission", 0f, 0, 1),
            node.Has("laser") ? ReadLaser(node.Child("laser")) : null,
            node.Has("children") ? node.Items("children").Select(ReadNode).ToList() : []);
    }

    private static LaserLook ReadLaser(ContentReader laser) =>
        new(laser.Color("color"), laser.Float("length", 0.01f), laser.Float("width", 0.01f));

    private static void BuildNode(ModelNode node, SceneObject parent, Vector3 parentPosition, Quaternion parentRotation)
    {
        var obj = parent.Runtime.CreateObject(node.Name, parent);
        obj.Layer = Layers.Drill;
        if (node.Tag is not null)
            obj.Tag = node.Tag;
        var inverseParent = Quaternion.Inverse(parentRotation);
        // Undoes the parent's turn on the offset: a top-level node at (1, 2, 3) gets (1, 3, −2).
        // Nothing divides by the parent's scale, so this relies on ReadNode refusing scaled
        // parents.
        obj.LocalPosition = Vector3.Transform(node.Position - parentPosition, inverseParent);
        // The right factor applies first, so parent rotation times this gives back node.Rotation:
        // a child's authored rotation is absolute, not added to its parent's.
        obj.LocalRotation = Quaternion.Normalize(inverseParent * node.Rotation);
        obj.LocalScale = node.Scale;
        if (node.Shape is { } shape)
        {
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = shape;
                r.SharedMaterial = new Material(node.Name, node.Color) { Shininess = node.Shine, Emission = node.Emission };
            });
        }
        if (node.Laser is { } laser)
            LaserBuilder.Build(obj, laser, node.Rotation);
        // Hands down the authored model-space pose, not obj's local one, because the child's
        // offset is taken in model space.
        foreach (var child in node.Children)
            BuildNode(child, obj, node.Position, node.Rotation);
    }

    /// <summary>The side lengths of an axis-aligned box after turning it by a right-angle rotation.</summary>
    private static Vector3 RotateExtent(Vector3 size, Quaternion rotation)
    {
        // Each edge is turned alone and made positive before summing: with the inverse root
        // rotation, (2, 1, 3) gives (2, 0, 0), (0, 0, 1) and (0, 3, 0), so (2, 3, 1).
        var x = Vector3.Abs(Vector3.Transform(new Vector3(size.X, 0, 0), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0, size.Y, 0), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, size.Z), rotation));
        return x + y + z;
    }

    private sealed record ModelNode(
        string Name,
        string? Tag,
        MeshShape? Shape,
        Color Color,
        Vector3 Position,
        Quaternion Rotation,
        Vector3 Scale,
        float Shine,
        float Emission,
        LaserLook? Laser,
        List<ModelNode> Children);
}

internal sealed record LaserLook(Color Color, float Length, float Width);
