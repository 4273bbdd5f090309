using System.Numerics;
using Color = Boreline.Engine.Mathematics.Color;
using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>
/// Fills convex outlines in screen pixels through raylib's immediate-mode batch, with colours that
/// vary linearly with height: a fan from the centre keeps a vertical gradient exact. Instead of
/// multisampling, which costs a software renderer dearly, every fill fades out over a thin rim
/// outside its edge. Colours go out premultiplied by their alpha, for the UI's premultiplied blending.
/// </summary>
internal sealed class ShapePainter
{
    /// <summary>Width of the fading rim in pixels: enough to hide the stair steps of an edge.</summary>
    public const float EdgeFeather = 1.2f;

    private readonly List<Vector2> rim = new(ShapeOutline.MostPoints);
    private Vector2 reachMin;
    private Vector2 reachMax;

    /// <summary>The box around every vertex drawn since <see cref="StartReach"/>; empty (min above max) if none.</summary>
    public (Vector2 Min, Vector2 Max) Reach => (reachMin, reachMax);

    /// <summary>Starts measuring how far the next shapes reach.</summary>
    public void StartReach()
    {
        reachMin = new Vector2(float.MaxValue);
        reachMax = new Vector2(float.MinValue);
    }

    /// <summary>Starts 2D shape drawing: both windings are drawn, since outlines are built either way round.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Fills the polygon with <paramref name="topColor"/> at y = <paramref name="top"/> fading to <paramref name="bottomColor"/> at y = <paramref name="bottom"/>.</summary>
    public void FillGradient(List<Vector2> polygon, float top, float bottom, Color topColor, Color bottomColor, float feather = EdgeFeather)
    {
        if (polygon.Count < 3)
            return;
        var gradient = new VerticalGradient(top, bottom, topColor, bottomColor);
        var center = Vector2.Zero;
        foreach (var p in polygon)
            center += p;
        center /= polygon.Count;
        StartTriangles();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            Vertex(center, gradient.At(center.Y));
            Vertex(a, gradient.At(a.Y));
            Vertex(b, gradient.At(b.Y));
        }
        FinishTriangles();
        Feather(polygon, feather, gradient);
    }

    public void FillSolid(List<Vector2> polygon, Color color, float feather = EdgeFeather) => FillGradient(polygon, 0f, 0f, color, color, feather);

    /// <summary>Fills the band between two outlines with the same number of points; the outer edge fades out.</summary>
    public void FillBand(List<Vector2> outer, List<Vector2> inner, Color color)
    {
        var count = Math.Min(outer.Count, inner.Count);
        StartTriangles();
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Vertex(outer[i], color);
            Vertex(outer[j], color);
            Vertex(inner[j], color);
            Vertex(outer[i], color);
            Vertex(inner[j], color);
            Vertex(inner[i], color);
        }
        FinishTriangles();
        Feather(outer, EdgeFeather, new VerticalGradient(0f, 0f, color, color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var direction = to - from;
        if (direction.LengthSquared() < 1e-8f)
            return;
        var side = Vector2.Normalize(new Vector2(-direction.Y, direction.X)) * (thickness / 2f);
        StartTriangles();
        Vertex(from + side, color);
        Vertex(to + side, color);
        Vertex(to - side, color);
        Vertex(from + side, color);
        Vertex(to - side, color);
        Vertex(from - side, color);
        FinishTriangles();
    }

    /// <summary>A band just outside the polygon going from its edge colour to transparent.</summary>
    private void Feather(List<Vector2> polygon, float width, VerticalGradient gradient)
    {
        if (width <= 0f || polygon.Count < 3)
            return;
        ShapeOutline.Offset(rim, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(polygon), width);
        StartTriangles();
        for (var i = 0; i < polygon.Count; i++)
        {
            var j = (i + 1) % polygon.Count;
            var a = gradient.At(polygon[i].Y);
            var b = gradient.At(polygon[j].Y);
            Vertex(polygon[i], a);
            Vertex(polygon[j], b);
            Vertex(rim[j], b.WithAlpha(0f));
            Vertex(polygon[i], a);
            Vertex(rim[j], b.WithAlpha(0f));
            Vertex(rim[i], a.WithAlpha(0f));
        }
        FinishTriangles();
    }

    private static void StartTriangles()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    private static void FinishTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 point, Color color)
    {
        reachMin = Vector2.Min(reachMin, point);
        reachMax = Vector2.Max(reachMax, point);
        Rlgl.Color4ub(ToByte(color.R * color.A), ToByte(color.G * color.A), ToByte(color.B * color.A), ToByte(color.A));
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private readonly record struct VerticalGradient(float Top, float Bottom, Color TopColor, Color BottomColor)
    {
        public Color At(float y)
        {
            var height = Bottom - Top;
            return Color.Lerp(TopColor, BottomColor, height > 0f ? Math.Clamp((y - Top) / height, 0f, 1f) : 0f);
        }
    }
}
