/*
 * Checks RectangleCut.Subtract, which fills a list with the pieces of a rectangle left outside a
 * set of holes, by counting for each pixel how many pieces cover it.
 */
using Boreline.Desktop.UI;
using Raylib_cs;

namespace Boreline.Desktop.Tests.UI;

public sealed class RectangleCutTests
{
    private static readonly Rectangle Outer = new(10, 20, 16, 12);

    /// <summary>Holes as x, y, width, height.</summary>
    public static TheoryData<string, (float X, float Y, float W, float H)[]> Holes => new()
    {
        { "none", [] },
        { "inside", [(14, 24, 4, 3)] },
        { "across an edge and a corner", [(6, 18, 8, 6), (22, 28, 10, 10)] },
        { "overlapping each other", [(12, 22, 6, 6), (15, 25, 6, 6)] },
        { "side by side in one band", [(11, 23, 3, 5), (18, 23, 3, 5)] },
        { "wholly outside or empty", [(40, 20, 4, 4), (10, 20, 0, 5), (0, 0, 10, 20)] },
        { "over all of it", [(0, 0, 100, 100)] },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void ThePiecesCoverEveryPixelOutsideTheHolesOnceAndNothingElse(string scene, (float X, float Y, float W, float H)[] holes)
    {
        var rectangles = holes.Select(h => new Rectangle(h.X, h.Y, h.W, h.H)).ToArray();
        var pieces = new List<Rectangle>();

        new RectangleCut().Subtract(Outer, rectangles, pieces);

        // The grid reaches past the outer rectangle (x 10 to 26, y 20 to 32) on all sides, so
        // pieces that stick out are noticed too.
        for (var y = 0; y < 50; y++)
        {
            for (var x = 0; x < 50; x++)
            {
                var times = pieces.Count(p => Inside(p, x, y));
                var wanted = Inside(Outer, x, y) && !rectangles.Any(h => Inside(h, x, y)) ? 1 : 0;
                Assert.True(times == wanted, $"{scene}: pixel ({x}, {y}) drawn {times} times, wanted {wanted}");
            }
        }
    }

    /// <summary>
    /// Tests the pixel's centre, which never falls on a whole-numbered edge. For x = 10 and width
    /// 16, pixels 10 to 25 are inside and 26 is not; a width of 0 holds none.
    /// </summary>
    private static bool Inside(Rectangle r, int x, int y) => x + 0.5f > r.X && x + 0.5f < r.X + r.Width && y + 0.5f > r.Y && y + 0.5f < r.Y + r.Height;
}
