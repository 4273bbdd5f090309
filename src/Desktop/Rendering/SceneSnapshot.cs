using System.Numerics;
using Boreline.Desktop.Rendering.Particles;
using Boreline.Desktop.UI;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// What the host draws this frame, gathered in one walk over the loaded scenes: visible mesh
/// renderers as batched instances, the camera, the light, the particle effects and the UI elements.
/// Inactive objects and everything below them are skipped. World placements are built on the way
/// down as the engine defines them (position through the parent, rotations multiplied, scales
/// multiplied), so no object climbs its parent chain again. A subtree that gave only mesh
/// instances and effect placements and whose draw version is as it was last frame is not walked:
/// last frame's ones of it are taken again, in the same order (the still walls, the ground, the backdrop).
/// </summary>
internal sealed class SceneSnapshot
{
    /// <summary>How dark the edges of lit cubes get, so stacked parts of one colour stay apart.</summary>
    private const float CubeEdgeShade = 0.22f;

    private static readonly Comparison<UIElement> DrawOrder = (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order);

    /// <summary>Frames between sweeps of the records of objects not walked (destroyed, hidden, or under a repeated subtree).</summary>
    private const int StaleRecordSweep = 300;

    private readonly Dictionary<SceneObject, RecordedSubtree> recorded = [];
    private List<RecordedInstance> previousInstances = [];
    private List<RecordedInstance> instances = [];
    private List<EffectPlacement> previousEffects = [];
    private int frame;
    private int uiOrder;

    public RenderQueue Queue { get; } = new();
    public List<EffectPlacement> Effects { get; private set; } = [];

    /// <summary>UI images and texts in draw order.</summary>
    public List<UIElement> UIElements { get; } = [];

    /// <summary>Buttons with a rectangle, in tree order (the last one under a point is on top).</summary>
    public List<(UIButton Button, UIRect Rect, Vector2 Center, Vector2 Size)> Buttons { get; } = [];

    public Camera? Camera { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Quaternion CameraRotation { get; private set; }
    public DirectionalLight? Light { get; private set; }
    public int MeshCount { get; private set; }

    public void Capture(GameRuntime runtime)
    {
        Queue.Clear();
        (previousEffects, Effects) = (Effects, previousEffects);
        Effects.Clear();
        UIElements.Clear();
        Buttons.Clear();
        Camera = null;
        Light = null;
        MeshCount = 0;
        uiOrder = 0;
        frame++;
        (previousInstances, instances) = (instances, previousInstances);
        instances.Clear();
        WalkRoots(runtime.Scenes.ActiveScene);
        WalkRoots(runtime.Scenes.PersistentScene);
        UIElements.Sort(DrawOrder);
        DropStaleRecords();
    }

    /// <summary>The instance key and colour a material draws with; false when there is nothing to see.</summary>
    public static bool TryBatch(MeshShape shape, Material material, out BatchKey key, out Color color)
    {
        var additive = material.Look == MaterialLook.Additive;
        color = additive && material.HasColor(Material.TintColorProperty) ? material.GetColor(Material.TintColorProperty) : material.Color;
        var pass = additive ? RenderPass.Additive : color.A < 0.999f ? RenderPass.Translucent : RenderPass.Opaque;
        key = new BatchKey(shape, pass, Quantize(material.Shininess), Quantize(material.Emission));
        return color.A > 0.002f;
    }

    public static float EdgeShadeFor(BatchKey key) =>
        key.Shape == MeshShape.Cube && key.Pass != RenderPass.Additive ? CubeEdgeShade : 0f;

    private void WalkRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            Walk(root, root.LocalPosition, root.LocalRotation, root.LocalScale);
        }
    }

    /// <summary>Gathers what the object and its descendants draw; true when that is mesh instances and effects alone.</summary>
    private bool Walk(SceneObject obj, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return true;
        if (recorded.TryGetValue(obj, out var record) && record.Repeatable && record.Frame == frame - 1 && record.DrawVersion == obj.DrawVersion)
        {
            var start = instances.Count;
            for (var i = record.Start; i < record.Start + record.Count; i++)
            {
                var instance = previousInstances[i];
                Queue.Add(instance.Batch, instance.Instance);
                instances.Add(instance);
            }
            var effectStart = Effects.Count;
            for (var i = record.EffectStart; i < record.EffectStart + record.EffectCount; i++)
                Effects.Add(previousEffects[i]);
            MeshCount += record.Count;
            recorded[obj] = record with { Frame = frame, Start = start, EffectStart = effectStart };
            return true;
        }

        var first = instances.Count;
        var firstEffect = Effects.Count;
        var repeatable = WalkComponents(obj, position, rotation, scale);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childPosition = position + Vector3.Transform(child.LocalPosition * scale, rotation);
            var childRotation = Quaternion.Normalize(rotation * child.LocalRotation);
            repeatable &= Walk(child, childPosition, childRotation, scale * child.LocalScale);
        }
        recorded[obj] = new RecordedSubtree(obj.DrawVersion, frame, first, instances.Count - first, firstEffect, Effects.Count - firstEffect, repeatable);
        return repeatable;
    }

    private bool WalkComponents(SceneObject obj, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var repeatable = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsRemoved)
                continue;
            switch (component)
            {
                case MeshRenderer renderer:
                    if (renderer.Visible)
                        AddMesh(renderer, position, rotation, scale);
                    break;
                case ParticleEffect effect:
                    Effects.Add(new EffectPlacement(effect, position, rotation));
                    break;
                case Camera camera:
                    if (Camera is null)
                    {
                        Camera = camera;
                        CameraPosition = position;
                        CameraRotation = rotation;
                    }
                    repeatable = false;
                    break;
                case DirectionalLight light:
                    Light ??= light;
                    repeatable = false;
                    break;
                case UIImage image:
                    AddUI(obj, image, image.Layer, position, scale);
                    repeatable = false;
                    break;
                case UIText text:
                    AddUI(obj, text, text.Layer, position, scale);
                    repeatable = false;
                    break;
                case UIButton button:
                    AddButton(obj, button, position, scale);
                    repeatable = false;
                    break;
            }
        }
        return repeatable;
    }

    private void AddMesh(MeshRenderer renderer, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!TryBatch(renderer.Shape, renderer.Material, out var key, out var color))
            return;
        var instance = InstanceMatrix.Create(position, rotation, scale, color);
        instances.Add(new RecordedInstance(Queue.Add(key, instance), instance));
        MeshCount++;
    }

    /// <summary>Now and then forgets the objects not walked this frame, whose records can no longer be repeated.</summary>
    private void DropStaleRecords()
    {
        if (frame % StaleRecordSweep != 0)
            return;
        foreach (var (obj, record) in recorded)
        {
            if (record.Frame != frame)
                recorded.Remove(obj);
        }
    }

    private void AddUI(SceneObject obj, Component element, int layer, Vector3 position, Vector3 scale)
    {
        var rect = obj.GetComponent<UIRect>();
        var button = obj.GetComponent<UIButton>();
        var totalLayer = layer + (rect?.Layer ?? 0);
        UIElements.Add(new UIElement(element, rect, button, new Vector2(position.X, position.Y), new Vector2(scale.X, scale.Y), totalLayer, uiOrder++));
    }

    private void AddButton(SceneObject obj, UIButton button, Vector3 position, Vector3 scale)
    {
        var rect = obj.GetComponent<UIRect>();
        if (rect is null)
            return;
        Buttons.Add((button, rect, new Vector2(position.X, position.Y), rect.Size * new Vector2(scale.X, scale.Y)));
    }

    private static float Quantize(float value) => MathF.Round(value * 100f) / 100f;
}
