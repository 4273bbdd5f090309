/*
 * Pins down the layer mask test: bit n of the mask admits layer n from 0 to 30, while layer 31 is
 * refused even with its bit set, as it is in -1 and int.MinValue.
 */
using Boreline.Engine;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Core;

public sealed class ExtensionsTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 30, true)]
    [InlineData(-1, 31, false)]
    [InlineData(int.MinValue, 31, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 31, false)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 7, false)]
    [InlineData((1 << 8) | (1 << 3), 3, true)]
    public void TheLayerBitDecidesAndLayer31NeverCounts(int mask, int layer, bool expected)
    {
        var obj = runtime.CreateObject("Probe");
        obj.Layer = layer;

        Assert.Equal(expected, Extensions.IsInLayerMask(mask, obj));
    }

    [Fact]
    public void EveryLayerUpTo30IsInTheFullMask()
    {
        var obj = runtime.CreateObject("Probe");

        // The query is lazy: each layer is set on the shared object just before its own check,
        // while the assertion below walks the sequence.
        var inMask = Enumerable.Range(0, 32).Where(layer =>
        {
            obj.Layer = layer;
            return Extensions.IsInLayerMask(-1, obj);
        });

        Assert.Equal(Enumerable.Range(0, 31), inMask);
    }
}
