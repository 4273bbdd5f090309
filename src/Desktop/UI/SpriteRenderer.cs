using System.Numerics;
using Boreline.Desktop.Diagnostics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Platform;
using Boreline.Engine.UI;
using Rectangle = Raylib_cs.Rectangle;

namespace Boreline.Desktop.UI;

/// <summary>
/// Draws the engine's code-drawn sprites in screen pixels: rounded rectangles and circles with a
/// vertical gradient, an outline, a soft drop shadow and a faint shine on the upper half; the hand
/// and the icons as pictograms with an outline around their whole silhouette.
/// </summary>
internal sealed class SpriteRenderer(ShapePainter painter, Log log)
{
    /// <summary>Outline width in canvas units.</summary>
    private const float OutlineWidth = 2.5f;
    private const float ShadowDrop = 3f;

    /// <summary>Width, in canvas units, over which a drop shadow fades out.</summary>
    private const float ShadowSoftness = 4f;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    private static readonly Color ShineTop = new(1f, 1f, 1f, 0.22f);
    private static readonly Color ShineBottom = new(1f, 1f, 1f, 0.02f);

    // Room for the largest outline, so a shape first drawn late in play (the tutorial's hand) grows nothing.
    private readonly List<Vector2> outer = new(ShapeOutline.MostPoints);
    private readonly List<Vector2> inner = new(ShapeOutline.MostPoints);
    private readonly List<Vector2> part = new(ShapeOutline.MostPoints);
    private readonly HashSet<string> unknownIcons = [];

    /// <summary>Where plain rectangles are noted as quads; none in ordinary frames.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Draws <paramref name="sprite"/> filling the rectangle around <paramref name="center"/>; <paramref name="unit"/> is screen pixels per canvas unit.</summary>
    public void Draw(Sprite sprite, SpriteColors colors, Vector2 center, Vector2 size, float unit)
    {
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                DrawRoundedRectangle(sprite.CornerRadius, colors, center, size, unit);
                break;
            case SpriteShape.Circle:
                DrawCircle(colors, center, size, unit);
                break;
            case SpriteShape.Hand:
                DrawPictogram(Pictograms.Hand, colors, center, size, unit);
                break;
            case SpriteShape.Icon:
                var icon = Pictograms.Icon(sprite.Icon);
                if (icon is null)
                {
                    if (unknownIcons.Add(sprite.Icon))
                        log.Warning($"sprite '{sprite.Name}' names the unknown icon '{sprite.Icon}'; a circle stands in for it");
                    DrawCircle(colors, center, size, unit);
                }
                else
                {
                    DrawPictogram(icon, colors, center, size, unit);
                }
                break;
        }
    }

    /// <summary>
    /// Adds the whole-pixel rectangles inside a shape of opaque colours that it covers completely
    /// (its feathered rim and round corners left out); pictograms add none.
    /// </summary>
    public static void AddOpaqueCore(SpriteShape shape, float cornerRadius, Vector2 center, Vector2 size, List<Rectangle> areas)
    {
        var half = size / 2f;
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                var radius = Math.Clamp(cornerRadius, 0f, 1f) * MathF.Min(size.X, size.Y) / 2f;
                AddInside(center - half + new Vector2(0f, radius), center + half - new Vector2(0f, radius), areas);
                if (radius > 0f)
                    AddInside(center - half + new Vector2(radius, 0f), center + half - new Vector2(radius, 0f), areas);
                break;
            case SpriteShape.Circle:
                // The square inscribed in the ellipse.
                var inner = half * (MathF.Sqrt(2f) / 2f);
                AddInside(center - inner, center + inner, areas);
                break;
        }
    }

    /// <summary>A plain filled rectangle: an image without a sprite.</summary>
    public void DrawPlain(Color color, Vector2 center, Vector2 size)
    {
        ShapeOutline.RoundedRectangle(outer, center - size / 2f, center + size / 2f, 0f, 1);
        painter.FillSolid(outer, color);
        Recording?.AddQuad(new Rectangle(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y));
    }

    private void DrawRoundedRectangle(float cornerRadius, SpriteColors colors, Vector2 center, Vector2 size, float unit)
    {
        var min = center - size / 2f;
        var max = center + size / 2f;
        var radius = Math.Clamp(cornerRadius, 0f, 1f) * MathF.Min(size.X, size.Y) / 2f;
        var outline = OutlineThickness(colors, size, unit);
        var opaque = MathF.Min(colors.Top.A, colors.Bottom.A) > 0.6f;
        var segments = ShapeOutline.CornerSegments(radius);

        if (opaque)
        {
            var drop = new Vector2(0f, ShadowDrop * unit);
            ShapeOutline.RoundedRectangle(outer, min + drop, max + drop, radius, segments);
            painter.FillSolid(outer, Shadow.WithAlpha(Shadow.A * colors.Top.A), ShadowSoftness * unit);
        }
        ShapeOutline.RoundedRectangle(outer, min, max, radius, segments);
        if (outline > 0f)
        {
            var inset = new Vector2(outline);
            ShapeOutline.RoundedRectangle(inner, min + inset, max - inset, MathF.Max(radius - outline, 0f), segments);
            painter.FillBand(outer, inner, colors.Outline);
            painter.FillGradient(inner, min.Y, max.Y, colors.Top, colors.Bottom);
        }
        else
        {
            painter.FillGradient(outer, min.Y, max.Y, colors.Top, colors.Bottom);
        }
        if (opaque && size.Y > 12f * unit)
        {
            var inset = new Vector2(outline + 1.5f * unit);
            var shineMax = new Vector2(max.X - inset.X, min.Y + size.Y * 0.46f);
            ShapeOutline.RoundedRectangle(inner, min + inset, shineMax, MathF.Max(radius - inset.X, 0f), segments);
            painter.FillGradient(inner, min.Y + inset.Y, shineMax.Y, ShineTop.WithAlpha(ShineTop.A * colors.Top.A), ShineBottom);
        }
    }

    private void DrawCircle(SpriteColors colors, Vector2 center, Vector2 size, float unit)
    {
        var radii = size / 2f;
        var outline = OutlineThickness(colors, size, unit);
        var segments = ShapeOutline.EllipseSegments(radii);
        if (MathF.Min(colors.Top.A, colors.Bottom.A) > 0.6f)
        {
            ShapeOutline.Ellipse(outer, center + new Vector2(0f, ShadowDrop * unit), radii, segments);
            painter.FillSolid(outer, Shadow.WithAlpha(Shadow.A * colors.Top.A), ShadowSoftness * unit);
        }
        ShapeOutline.Ellipse(outer, center, radii, segments);
        if (outline > 0f)
        {
            ShapeOutline.Ellipse(inner, center, radii - new Vector2(outline), segments);
            painter.FillBand(outer, inner, colors.Outline);
            painter.FillGradient(inner, center.Y - radii.Y, center.Y + radii.Y, colors.Top, colors.Bottom);
        }
        else
        {
            painter.FillGradient(outer, center.Y - radii.Y, center.Y + radii.Y, colors.Top, colors.Bottom);
        }
    }

    /// <summary>
    /// Outlines first (every filled part grown by the outline width), then the fills, then the detail
    /// lines: overlapping parts share one silhouette outline.
    /// </summary>
    private void DrawPictogram(PictogramPart[] parts, SpriteColors colors, Vector2 center, Vector2 size, float unit)
    {
        var side = MathF.Min(size.X, size.Y);
        var origin = center - new Vector2(side / 2f);
        var outline = colors.Outline.A > 0f ? OutlineWidth * unit / side : 0f;
        var shadowOffset = new Vector2(0f, ShadowDrop * 0.7f * unit);

        foreach (var p in parts)
        {
            if (p.IsFill)
                FillPart(p, origin + shadowOffset, side, outline, Shadow.WithAlpha(Shadow.A * colors.Top.A), Shadow.WithAlpha(Shadow.A * colors.Top.A));
        }
        if (outline > 0f)
        {
            foreach (var p in parts)
            {
                if (p.IsFill)
                    FillPart(p, origin, side, outline, colors.Outline, colors.Outline);
            }
        }
        foreach (var p in parts)
        {
            if (p.IsFill)
                FillPart(p, origin, side, 0f, colors.Top, colors.Bottom);
        }
        foreach (var p in parts)
        {
            if (p.Kind == PictogramPartKind.Line)
            {
                painter.Line(origin + p.A * side, origin + p.B * side, p.Radius * side, colors.Outline);
            }
            else if (p.Kind == PictogramPartKind.Ring)
            {
                var c = origin + p.A * side;
                var half = p.B.X * side / 2f;
                var radii = new Vector2(p.Radius * side + half);
                var segments = ShapeOutline.EllipseSegments(radii);
                ShapeOutline.Ellipse(outer, c, radii, segments);
                ShapeOutline.Ellipse(inner, c, radii - new Vector2(2f * half), segments);
                painter.FillBand(outer, inner, colors.Outline);
            }
        }
    }

    /// <summary>Fills one part grown by <paramref name="grow"/> (unit-box units), the gradient spanning the whole box.</summary>
    private void FillPart(PictogramPart p, Vector2 origin, float side, float grow, Color top, Color bottom)
    {
        switch (p.Kind)
        {
            case PictogramPartKind.RoundedRectangle:
                var radius = (p.Radius + grow) * side;
                ShapeOutline.RoundedRectangle(part, origin + (p.A - new Vector2(grow)) * side, origin + (p.B + new Vector2(grow)) * side, radius, ShapeOutline.CornerSegments(radius));
                break;
            case PictogramPartKind.Circle:
                var radii = new Vector2((p.Radius + grow) * side);
                ShapeOutline.Ellipse(part, origin + p.A * side, radii, ShapeOutline.EllipseSegments(radii));
                break;
            case PictogramPartKind.Polygon:
                ShapeOutline.Offset(part, p.Points, grow);
                for (var i = 0; i < part.Count; i++)
                    part[i] = origin + part[i] * side;
                break;
            default:
                return;
        }
        painter.FillGradient(part, origin.Y, origin.Y + side, top, bottom);
    }

    /// <summary>The whole pixels lying more than a pixel inside the box, if there are any.</summary>
    private static void AddInside(Vector2 min, Vector2 max, List<Rectangle> areas)
    {
        var x0 = MathF.Ceiling(min.X + 1f);
        var y0 = MathF.Ceiling(min.Y + 1f);
        var x1 = MathF.Floor(max.X - 1f);
        var y1 = MathF.Floor(max.Y - 1f);
        if (x1 > x0 && y1 > y0)
            areas.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    private static float OutlineThickness(SpriteColors colors, Vector2 size, float unit) =>
        colors.Outline.A > 0f ? MathF.Min(OutlineWidth * unit, MathF.Min(size.X, size.Y) / 4f) : 0f;
}
