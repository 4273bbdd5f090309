/*
 * Checks that a MeshRenderer hands out its own copy of a shared material and resets that copy when
 * the same material is assigned again. The test edits the copy, reassigns the shared material, and
 * expects the same object with the shared values back and no memory allocated. Assigning a
 * different material must give a new copy instead.
 */
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;

namespace Boreline.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void TheSameMaterialGivenAgainBringsTheRenderersCopyBackInPlaceAndAnotherGivesANewCopy()
    {
        using var runtime = new GameRuntime();
        var renderer = runtime.CreateObject("part").AddComponent<MeshRenderer>();
        var stone = new Material("stone", Red) { Shininess = 0.7f };
        var glass = new Material("glass", Blue, MaterialLook.Additive);

        renderer.SharedMaterial = stone;
        var copy = renderer.Material;
        copy.Color = Blue;
        copy.SetColor(Material.TintColorProperty, Blue);
        // The copy was already obtained above, so the measured span covers the reassignment alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.SharedMaterial = stone;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(copy, renderer.Material);
        Assert.Equal(0, allocated);
        Assert.Equal((Red, false, 0.7f), (copy.Color, copy.HasColor(Material.TintColorProperty), copy.Shininess));
        Assert.Equal(Red, stone.Color);

        renderer.SharedMaterial = glass;
        Assert.NotSame(copy, renderer.Material);
        Assert.Equal(("glass", MaterialLook.Additive, Blue), (renderer.Material.Name, renderer.Material.Look, renderer.Material.Color));
    }
}
