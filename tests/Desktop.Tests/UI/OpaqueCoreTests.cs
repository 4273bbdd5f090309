/*
 * Checks the rectangles SpriteRenderer.AddOpaqueCore appends to the caller's list for the inside
 * of a shape. They must lie on whole pixels, keep a pixel away from the outline and still cover a
 * good part of a large panel; some shapes add none.
 */
using System.Numerics;
using Boreline.Desktop.UI;
using Boreline.Engine.UI;
using Raylib_cs;

namespace Boreline.Desktop.Tests.UI;

public sealed class OpaqueCoreTests
{
    [Fact]
    public void TheCoreOfARoundedPanelStaysInsideItClearOfItsCornersAndRim()
    {
        // The fractional centre puts the panel's left and top edges at 20.3 and 20.6, so
        // whole-number rectangles can only result from rounding.
        var center = new Vector2(100.3f, 50.6f);
        var size = new Vector2(160f, 60f);
        var areas = new List<Rectangle>();

        SpriteRenderer.AddOpaqueCore(SpriteShape.RoundedRectangle, 0.5f, center, size, areas);

        Assert.Equal(2, areas.Count);
        // Half the shorter side times the roundness: 0.5 × 30 = 15.
        var radius = 0.5f * 60f / 2f;
        var min = center - size / 2f;
        var max = center + size / 2f;
        foreach (var area in areas)
        {
            Assert.Equal(MathF.Round(area.X), area.X);
            Assert.Equal(MathF.Round(area.Width), area.Width);
            foreach (var corner in Corners(area))
            {
                // Distance from the rounded rectangle's edge, measured inwards: at least a pixel.
                var inner = Vector2.Clamp(corner, min + new Vector2(radius), max - new Vector2(radius));
                Assert.True(radius - Vector2.Distance(corner, inner) >= 1f - 1e-4f, $"{corner} is within a pixel of the panel's edge");
            }
        }
        // Without this, tiny rectangles would pass the checks above; one must exceed 0.6 × 9600 =
        // 5760 square pixels.
        Assert.True(areas.Max(a => a.Width * a.Height) > 0.6f * size.X * size.Y);
    }

    [Fact]
    public void TheCoreOfACircleIsASquareInsideItAndPictogramsHaveNone()
    {
        var areas = new List<Rectangle>();
        var center = new Vector2(50f, 50f);

        // The circle goes first, so its square must also survive the two later calls on the same
        // list.
        SpriteRenderer.AddOpaqueCore(SpriteShape.Circle, 0f, center, new Vector2(90f, 90f), areas);
        SpriteRenderer.AddOpaqueCore(SpriteShape.Hand, 0f, center, new Vector2(90f, 90f), areas);
        SpriteRenderer.AddOpaqueCore(SpriteShape.Icon, 0f, center, new Vector2(90f, 90f), areas);

        var square = Assert.Single(areas);
        Assert.All(Corners(square), corner => Assert.True(Vector2.Distance(corner, center) <= 45f - 1f));
    }

    [Fact]
    public void AShapeTooSmallToHaveWholePixelsInsideAddsNothing()
    {
        var areas = new List<Rectangle>();

        // The square spans 9.5 to 11.5; a pixel kept clear on each side leaves no width.
        SpriteRenderer.AddOpaqueCore(SpriteShape.RoundedRectangle, 0f, new Vector2(10.5f, 10.5f), new Vector2(2f, 2f), areas);

        Assert.Empty(areas);
    }

    private static Vector2[] Corners(Rectangle r) =>
        [new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)];
}
