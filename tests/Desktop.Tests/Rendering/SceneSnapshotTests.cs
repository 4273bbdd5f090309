/*
 * Checks what SceneSnapshot.Capture gathers from a GameRuntime: mesh instances batched by key, UI
 * elements, effects and the camera. Each test builds a small scene through CreateObject and
 * AddComponent, captures it and reads the snapshot. The theory at the end picks an edit by name
 * from ChangeNamed, applies it between captures of one snapshot and compares the result, as text
 * from Describe, with a new snapshot of the same scene. The edits reach objects by child index, so
 * they depend on the order in which that theory creates its hierarchy.
 */
using System.Numerics;
using Boreline.Desktop.Rendering;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class SceneSnapshotTests
{
    [Fact]
    public void InstancesCarryTheEnginesWorldPlacementTransposedWithTheColourInTheLastRow()
    {
        using var runtime = new GameRuntime();
        var parent = runtime.CreateObject("Parent");
        parent.LocalPosition = new Vector3(2f, -1f, 3f);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.9f);
        // The parent's scale is uniform, so the child's world matrix has no shear and can be
        // rebuilt from its scale, rotation and position alone. With the child's own scale below,
        // the world scale is 2 × (0.5, 1.5, 0.25) = (1, 3, 0.5).
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = runtime.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(0.5f, 1f, -2f);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        child.LocalScale = new Vector3(0.5f, 1.5f, 0.25f);
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        child.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Part", color));

        var snapshot = new SceneSnapshot();
        snapshot.Capture(runtime);

        // The queue may hold batches with no instances, so only those with a count above zero are
        // considered; exactly one must remain.
        var batch = Assert.Single(snapshot.Queue.Batches, b => b.Count > 0);
        Assert.Equal(1, batch.Count);
        Assert.Equal(RenderPass.Opaque, batch.Key.Pass);
        // Scale, then rotation, then translation, in the column form the instance buffer holds.
        var expected = Matrix4x4.Transpose(
            Matrix4x4.CreateScale(child.LossyScale) * Matrix4x4.CreateFromQuaternion(child.Rotation) * Matrix4x4.CreateTranslation(child.Position));
        var actual = batch.Matrices[0];
        // The placement is compared within a tolerance, because the two sides may multiply in a
        // different order and round differently.
        AssertClose(expected.M11, actual.M11);
        AssertClose(expected.M12, actual.M12);
        AssertClose(expected.M23, actual.M23);
        AssertClose(expected.M31, actual.M31);
        AssertClose(expected.M14, actual.M14);
        AssertClose(expected.M24, actual.M24);
        AssertClose(expected.M34, actual.M34);
        // Transposing moves the translation from the fourth row to the fourth column (M14, M24,
        // M34). The last row would then be 0, 0, 0, 1 and carries the colour instead, which is
        // compared exactly since no arithmetic should touch it.
        Assert.Equal(new Vector4(color.R, color.G, color.B, color.A), new Vector4(actual.M41, actual.M42, actual.M43, actual.M44));
    }

    [Fact]
    public void HiddenObjectsRenderersAndSeeThroughMaterialsAreLeftOutOrSortedIntoTheirPass()
    {
        using var runtime = new GameRuntime();
        var hidden = runtime.CreateObject("Hidden");
        runtime.CreateObject("Under Hidden", hidden).AddComponent<MeshRenderer>();
        // Only the parent is switched off; its child's renderer must drop out because of the
        // parent.
        hidden.SetActive(false);
        runtime.CreateObject("Invisible").AddComponent<MeshRenderer>(r => r.Visible = false);
        runtime.CreateObject("Fading").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Fading", new Color(1, 1, 1, 0.5f)));
        // An alpha of 0 leaves the mesh out altogether, while the 0.5 above only moves it to the
        // translucent pass.
        runtime.CreateObject("Gone").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Gone", new Color(1, 1, 1, 0f)));
        runtime.CreateObject("Beam").AddComponent<MeshRenderer>(r =>
        {
            var material = new Material("Beam", Color.White, MaterialLook.Additive);
            material.SetColor(Material.TintColorProperty, new Color(1f, 0.3f, 0.2f, 0.6f));
            r.SharedMaterial = material;
        });

        var snapshot = new SceneSnapshot();
        snapshot.Capture(runtime);

        // Fading and Beam remain; the meshes under Hidden, on Invisible and on Gone are not
        // counted.
        Assert.Equal(2, snapshot.MeshCount);
        // Sorting by pass makes the comparison independent of the order in which the queue keeps
        // its batches.
        var passes = snapshot.Queue.Batches.Where(b => b.Count > 0).Select(b => b.Key.Pass).Order().ToArray();
        Assert.Equal([RenderPass.Translucent, RenderPass.Additive], passes);
        var beam = snapshot.Queue.Batches.Single(b => b.Key.Pass == RenderPass.Additive).Matrices[0];
        // The material was built with Color.White, so an alpha of 0.6 in the instance shows that
        // the tint set afterwards is what reaches the colour row.
        Assert.Equal(0.6f, beam.M44);
    }

    [Fact]
    public void UIElementsAreDrawnByLayerThenInTreeOrder()
    {
        using var runtime = new GameRuntime();
        var canvas = runtime.CreateObject("Canvas");
        var overlay = runtime.CreateObject("Overlay", canvas);
        // Overlay is the canvas's first child, so tree order alone would draw its image first;
        // layer 5 has to move it behind the others in the list.
        overlay.AddComponent<UIRect>(r => r.Layer = 5);
        var hand = overlay.AddComponent<UIImage>();
        var panel = runtime.CreateObject("Panel", canvas);
        panel.LocalPosition = new Vector3(100f, 50f, 0f);
        panel.LocalScale = new Vector3(2f, 2f, 1f);
        var background = panel.AddComponent<UIImage>();
        var label = runtime.CreateObject("Label", panel).AddComponent<UIText>();
        var inactive = runtime.CreateObject("Inactive", canvas);
        inactive.AddComponent<UIText>();
        inactive.SetActive(false);

        var snapshot = new SceneSnapshot();
        snapshot.Capture(runtime);

        // The panel's image and the label have no UIRect and keep tree order, parent before child.
        // The inactive text must be missing.
        Assert.Equal<object>([background, label, hand], snapshot.UIElements.Select(e => (object)e.Element).ToArray());
        // Index 1 is the label, which has no placement of its own: the centre and scale it shows
        // are its parent panel's.
        Assert.Equal(new Vector2(100f, 50f), snapshot.UIElements[1].Center);
        Assert.Equal(new Vector2(2f, 2f), snapshot.UIElements[1].Scale);
    }

    /// <summary>
    /// Row, Part and Wall all refer to this one instance, so they start out with the same material
    /// until an edit gives one of them another.
    /// </summary>
    private static readonly Material Stone = new("Stone", new Color(0.5f, 0.5f, 0.45f, 1f));

    /// <summary>
    /// Only the names serve as theory data, and the test looks the action up again. A new entry in
    /// the dictionary therefore becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeNamed.Keys);

    /// <summary>
    /// Each action gets the runtime and the Field object. Field's children are, by index, 0 Row
    /// (with child Part), 1 Wall (with child Dust), 2 Spare, which starts inactive, and 3 Second
    /// Camera. Adding or reordering objects in the theory shifts these indices and changes what the
    /// actions touch.
    /// </summary>
    private static readonly Dictionary<string, Action<GameRuntime, SceneObject>> ChangeNamed = new()
    {
        ["nothing"] = (_, _) => { },
        ["root moved"] = (_, field) => field.LocalPosition += new Vector3(0.5f, 0f, 0f),
        ["middle turned"] = (_, field) => field.Children[0].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
        ["root scaled"] = (_, field) => field.LocalScale = new Vector3(1f, 2f, 1f),
        ["leaf moved"] = (_, field) => field.Children[0].Children[0].Position += Vector3.UnitY,
        ["child hidden"] = (_, field) => field.Children[1].SetActive(false),
        ["hidden child shown"] = (_, field) => field.Children[2].SetActive(true),
        ["renderer made invisible"] = (_, field) => field.Children[1].GetComponent<MeshRenderer>()!.Visible = false,
        ["renderer disabled"] = (_, field) => field.Children[1].GetComponent<MeshRenderer>()!.Enabled = false,
        ["shape changed"] = (_, field) => field.Children[1].GetComponent<MeshRenderer>()!.Shape = MeshShape.Sphere,
        ["colour changed"] = (_, field) => field.Children[0].Children[0].GetComponent<MeshRenderer>()!.Material.Color = new Color(0.9f, 0.1f, 0.1f, 1f),
        ["made see-through"] = (_, field) => field.Children[1].GetComponent<MeshRenderer>()!.Material.Color = new Color(1f, 1f, 1f, 0.5f),
        ["other material given"] = (_, field) => field.Children[1].GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Ore", new Color(0.8f, 0.6f, 0.1f, 1f)),
        ["child added"] = (runtime, field) => runtime.CreateObject("New", field.Children[0]).AddComponent<MeshRenderer>(),
        ["renderer added"] = (_, field) => field.Children[0].AddComponent<MeshRenderer>(),
        ["leaf moved to the root"] = (_, field) => field.Children[0].Children[0].SetParent(null),
        ["leaf moved to a sibling"] = (_, field) => field.Children[0].Children[0].SetParent(field.Children[1], keepWorld: false),
        ["child destroyed"] = (runtime, field) =>
        {
            // The frame is run after Destroy and before the next capture, so both snapshots see
            // the scene as a completed frame leaves it.
            field.Children[1].Destroy();
            runtime.RunFrame(0.01f);
        },
        ["effect disabled"] = (_, field) => field.Children[1].Children[0].GetComponent<ParticleEffect>()!.Enabled = false,
        ["effect added"] = (runtime, field) => runtime.CreateObject("Sparks", field.Children[0]).AddComponent<ParticleEffect>(),
        ["UI image added"] = (_, field) => field.Children[1].AddComponent<UIImage>(),
        ["first camera disabled"] = (runtime, _) => runtime.FindObjectOfType<Camera>()!.Enabled = false,
    };

    /// <summary>
    /// Guards against state left in a reused snapshot: whatever the edit, it must end up equal to
    /// one that has never seen the scene before. The case "nothing" covers a capture without any
    /// edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void ARepeatedCaptureGathersWhatAFreshWalkGathersAfterAnyChange(string change)
    {
        using var runtime = new GameRuntime();
        runtime.CreateObject("Main Camera").AddComponent<Camera>();
        var field = runtime.CreateObject("Field");
        var row = runtime.CreateObject("Row", field);
        row.AddComponent<MeshRenderer>(r => r.SharedMaterial = Stone);
        runtime.CreateObject("Part", row).AddComponent<MeshRenderer>(r => r.SharedMaterial = Stone);
        var wall = runtime.CreateObject("Wall", field);
        wall.LocalPosition = new Vector3(1f, 0f, 0f);
        wall.AddComponent<MeshRenderer>(r => r.SharedMaterial = Stone);
        runtime.CreateObject("Dust", wall).AddComponent<ParticleEffect>();
        var spare = runtime.CreateObject("Spare", field);
        spare.AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Sphere);
        spare.SetActive(false);
        // A second camera stays enabled when an edit disables the first one found, so the snapshot
        // has another to turn to.
        runtime.CreateObject("Second Camera", field).AddComponent<Camera>();
        var repeated = new SceneSnapshot();
        // Two captures before the edit put the snapshot in the state of one that has already met
        // an unchanged scene.
        repeated.Capture(runtime);
        repeated.Capture(runtime);

        ChangeNamed[change](runtime, field);
        repeated.Capture(runtime);
        var fresh = new SceneSnapshot();
        fresh.Capture(runtime);

        Assert.Equal(Describe(fresh), Describe(repeated));
        // One more capture without an edit must give the same again, so a change may be neither
        // lost nor counted twice on the following capture.
        repeated.Capture(runtime);
        Assert.Equal(Describe(fresh), Describe(repeated));
    }

    /// <summary>Every instance per batch in queue order, the effects, the camera and the UI elements, as text to compare.</summary>
    private static string Describe(SceneSnapshot snapshot)
    {
        // Batches are sorted by the text of their key, so their order in the queue does not count,
        // but the order of instances within a batch does. Matrices is cut to Count because the
        // array may be longer than the part in use.
        var batches = snapshot.Queue.Batches
            .Where(b => b.Count > 0)
            .OrderBy(b => b.Key.ToString(), StringComparer.Ordinal)
            .Select(b => $"{b.Key}: {string.Join("; ", b.Matrices.Take(b.Count))}");
        var effects = snapshot.Effects.Select(e => $"{e.Effect.Object.Name} at {e.Position}, {e.Rotation}");
        // UI elements enter only as a count, and a missing camera gives an empty name.
        return string.Join("\n", batches.Concat(effects))
            + $"\nmeshes {snapshot.MeshCount}, camera {snapshot.Camera?.Object.Name} at {snapshot.CameraPosition}, UI {snapshot.UIElements.Count}";
    }

    private static void AssertClose(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");
}
