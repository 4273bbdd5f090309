/*
 * Samples the generated window icon at fixed points for transparency and colour, and as a whole
 * for soft edges and coverage. The pixels are made once and only read by the tests, through At or
 * directly.
 */
using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

public sealed class WindowIconTests
{
    private static readonly Raylib_cs.Color[] Pixels = WindowIcon.Pixels();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(63, 0)]
    [InlineData(0, 63)]
    [InlineData(63, 63)]
    [InlineData(32, 2)]
    public void AroundTheDrillTheIconIsClear(int x, int y) => Assert.Equal(0, At(x, y).A);

    [Fact]
    public void TheBodyIsOrangeAndTheBitSteelGrey()
    {
        var body = At(20, 32);
        var bit = At(40, 34);

        Assert.Equal(255, body.A);
        Assert.True(body.R > 200 && body.G > 100 && body.G < 200 && body.B < 80, $"body {body}");
        Assert.Equal(255, bit.A);
        // Red and blue lying close together marks a grey, and the lower bound on red rules out
        // near-black.
        Assert.True(Math.Abs(bit.R - bit.B) < 40 && bit.R > 90, $"bit {bit}");
    }

    [Fact]
    public void ItsEdgesAreSmoothedAndItFillsAGoodPartOfTheSquare()
    {
        // Partial alpha shows that edges are blended.
        Assert.Contains(Pixels, p => p.A is > 0 and < 255);
        var covered = Pixels.Count(p => p.A > 0) / (float)Pixels.Length;
        Assert.InRange(covered, 0.3f, 0.8f);
    }

    private static Raylib_cs.Color At(int x, int y) => Pixels[y * WindowIcon.Size + x];
}
