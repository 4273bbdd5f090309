using System.Numerics;
using Boreline.Desktop.Rendering;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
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
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = runtime.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(0.5f, 1f, -2f);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        child.LocalScale = new Vector3(0.5f, 1.5f, 0.25f);
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        child.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Part", color));

        var snapshot = new SceneSnapshot();
        snapshot.Capture(runtime);

        var batch = Assert.Single(snapshot.Queue.Batches, b => b.Count > 0);
        Assert.Equal(1, batch.Count);
        Assert.Equal(RenderPass.Opaque, batch.Key.Pass);
        var expected = Matrix4x4.Transpose(child.WorldMatrix);
        var actual = batch.Matrices[0];
        AssertClose(expected.M11, actual.M11);
        AssertClose(expected.M12, actual.M12);
        AssertClose(expected.M23, actual.M23);
        AssertClose(expected.M31, actual.M31);
        AssertClose(expected.M14, actual.M14);
        AssertClose(expected.M24, actual.M24);
        AssertClose(expected.M34, actual.M34);
        Assert.Equal(new Vector4(color.R, color.G, color.B, color.A), new Vector4(actual.M41, actual.M42, actual.M43, actual.M44));
    }

    [Fact]
    public void HiddenObjectsRenderersAndSeeThroughMaterialsAreLeftOutOrSortedIntoTheirPass()
    {
        using var runtime = new GameRuntime();
        var hidden = runtime.CreateObject("Hidden");
        runtime.CreateObject("Under Hidden", hidden).AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        runtime.CreateObject("Invisible").AddComponent<MeshRenderer>(r => r.Visible = false);
        runtime.CreateObject("Fading").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Fading", new Color(1, 1, 1, 0.5f)));
        runtime.CreateObject("Gone").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Gone", new Color(1, 1, 1, 0f)));
        runtime.CreateObject("Beam").AddComponent<MeshRenderer>(r =>
        {
            var material = new Material("Beam", Color.White, MaterialLook.Additive);
            material.SetColor(Material.TintColorProperty, new Color(1f, 0.3f, 0.2f, 0.6f));
            r.SharedMaterial = material;
        });

        var snapshot = new SceneSnapshot();
        snapshot.Capture(runtime);

        Assert.Equal(2, snapshot.MeshCount);
        var passes = snapshot.Queue.Batches.Where(b => b.Count > 0).Select(b => b.Key.Pass).Order().ToArray();
        Assert.Equal([RenderPass.Translucent, RenderPass.Additive], passes);
        var beam = snapshot.Queue.Batches.Single(b => b.Key.Pass == RenderPass.Additive).Matrices[0];
        Assert.Equal(0.6f, beam.M44);
    }

    [Fact]
    public void UIElementsAreDrawnByLayerThenInTreeOrder()
    {
        using var runtime = new GameRuntime();
        var canvas = runtime.CreateObject("Canvas");
        var overlay = runtime.CreateObject("Overlay", canvas);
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

        Assert.Equal<object>([background, label, hand], snapshot.UIElements.Select(e => (object)e.Element).ToArray());
        Assert.Equal(new Vector2(100f, 50f), snapshot.UIElements[1].Center);
        Assert.Equal(new Vector2(2f, 2f), snapshot.UIElements[1].Scale);
    }

    private static void AssertClose(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");
}
