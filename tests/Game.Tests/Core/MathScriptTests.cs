/*
 * Checks MathScript's two float helpers with exact expected values.
 */
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Core;

public sealed class MathScriptTests
{
    /// <summary>
    /// Values outside the first range are not clamped: 15 in 0 to 10 gives 250. A reversed range
    /// works too: (2 - 4) / (0 - 4) is 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(2f, 4f, 0f, 0f, 1f, 0.5f)]
    public void RemapMapsLinearlyFromTheFirstRangeOntoTheSecond(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, MathScript.Remap(value, from1, to1, from2, to2));
    }

    /// <summary>
    /// 3e37 times 100 overflows a float; dividing first would give 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, 25f)]
    [InlineData(3f, 3f, 100f)]
    [InlineData(3e37f, 3e37f, float.PositiveInfinity)]
    public void GetPercentOfValueMultipliesBeforeItDivides(float value, float maxValue, float expected)
    {
        Assert.Equal(expected, MathScript.GetPercentOfValue(value, maxValue));
    }
}
