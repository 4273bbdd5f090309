using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

public sealed class UIDepthTests
{
    /// <summary>The depth buffer's value for a z of the 2D projection, which maps z from 0 to −1 onto 0..1.</summary>
    private static double Stored(float z) => -z;

    /// <summary>What the scene's projection (near plane 0.1, far 500) stores for a surface this far along the view.</summary>
    private static double SceneDepth(double distance) => 500.0 / 499.9 * (1.0 - 0.1 / distance);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(35)]
    [InlineData(9_998)]
    public void EachElementLiesNearerThanTheOneBeforeItByMoreThanTheBufferResolves(int index)
    {
        var resolution = 1.0 / (1 << 24);

        Assert.True(Stored(UIDepth.Of(index)) - Stored(UIDepth.Of(index + 1)) > 4 * resolution);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10_000)]
    [InlineData(1_000_000)]
    public void EveryElementLiesInFrontOfTheSceneButForSurfacesAtTheNearPlane(int index)
    {
        var stored = Stored(UIDepth.Of(index));

        Assert.InRange(stored, 0.0, SceneDepth(0.15));
    }
}
