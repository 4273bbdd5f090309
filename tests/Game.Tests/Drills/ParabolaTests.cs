/*
 * Checks Parabola.ParabolaThrow as a pure function, without a world: a straight line from start to
 * end plus a height offset on y.
 */
using System.Numerics;
using Boreline.Game.Drills;

namespace Boreline.Game.Tests.Drills;

public sealed class ParabolaTests
{
    /// <summary>
    /// The offset is 4 · height · t · (1 − t): 1.5 for t = 0.25 and height 2. Past t = 1 the line
    /// stops at the end point but the offset goes on, giving −6 at t = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f)]
    [InlineData(0.25f, 2f, 1f, 1.5f)]
    [InlineData(0.5f, 2f, 2f, 2f)]
    [InlineData(1f, 2f, 4f, 0f)]
    [InlineData(0.5f, -2f, 2f, -2f)]
    [InlineData(1.5f, 2f, 4f, -6f)]
    public void ArcFromTheOriginToFourAlongX(float t, float height, float x, float y)
    {
        var point = Parabola.ParabolaThrow(Vector3.Zero, new Vector3(4, 0, 0), height, t);

        Assert.Equal(new Vector3(x, y, 0), point);
    }

    [Fact]
    public void ArcRisesAboveTheStraightLineAlongYOnly()
    {
        var start = new Vector3(1, 2, 3);
        var end = new Vector3(5, 6, 7);

        Assert.Equal(new Vector3(3, 4 + 1, 5), Parabola.ParabolaThrow(start, end, 1f, 0.5f));
        Assert.Equal(new Vector2(3, 5), Parabola.ParabolaThrow(new Vector2(1, 2), new Vector2(5, 6), 1f, 0.5f));
        Assert.Equal(new Vector2(5, 6 - 6), Parabola.ParabolaThrow(new Vector2(1, 2), new Vector2(5, 6), 2f, 1.5f));
    }
}
