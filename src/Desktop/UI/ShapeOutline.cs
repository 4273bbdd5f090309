using System.Numerics;

namespace Boreline.Desktop.UI;

/// <summary>Outline points of the convex shapes the UI is drawn from, going round in one direction.</summary>
internal static class ShapeOutline
{
    /// <summary>The most points an outline gets (the finest ellipse; four finest corners have fewer), so lists sized for it never grow.</summary>
    public const int MostPoints = 48;

    /// <summary>Arc pieces per corner that keep a corner of this pixel radius smooth (under half a pixel off the true arc).</summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 5f), 1, 8);

    /// <summary>Pieces that keep an ellipse of these pixel radii smooth.</summary>
    public static int EllipseSegments(Vector2 radii) => Math.Clamp((int)MathF.Ceiling(MathF.Max(radii.X, radii.Y) / 2f), 12, 48);

    /// <summary>
    /// A rectangle with round corners. Outlines built with the same <paramref name="segmentsPerCorner"/>
    /// have the same number of points, so two of them pair up into a band.
    /// </summary>
    public static void RoundedRectangle(List<Vector2> points, Vector2 min, Vector2 max, float radius, int segmentsPerCorner)
    {
        points.Clear();
        var size = max - min;
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2f);
        Corner(points, new Vector2(max.X - radius, min.Y + radius), radius, -MathF.PI / 2f, segmentsPerCorner);
        Corner(points, new Vector2(max.X - radius, max.Y - radius), radius, 0f, segmentsPerCorner);
        Corner(points, new Vector2(min.X + radius, max.Y - radius), radius, MathF.PI / 2f, segmentsPerCorner);
        Corner(points, new Vector2(min.X + radius, min.Y + radius), radius, MathF.PI, segmentsPerCorner);
    }

    public static void Ellipse(List<Vector2> points, Vector2 center, Vector2 radii, int segments)
    {
        points.Clear();
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            points.Add(center + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y));
        }
    }

    /// <summary>Moves every edge of a convex polygon outwards by <paramref name="distance"/> (mitred corners).</summary>
    public static void Offset(List<Vector2> points, ReadOnlySpan<Vector2> polygon, float distance)
    {
        points.Clear();
        var winding = SignedArea(polygon) >= 0f ? 1f : -1f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var previous = polygon[(i + polygon.Length - 1) % polygon.Length];
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Length];
            var n1 = OutwardNormal(previous, current, winding);
            var n2 = OutwardNormal(current, next, winding);
            // A repeated point (where two round corners meet) has no edge on one side: the other edge alone decides.
            if (n1 == Vector2.Zero)
                n1 = n2;
            else if (n2 == Vector2.Zero)
                n2 = n1;
            var bisector = n1 + n2;
            var miter = bisector.LengthSquared() > 1e-8f ? Vector2.Normalize(bisector) : n1;
            var cos = MathF.Max(Vector2.Dot(miter, n1), 0.25f);
            points.Add(current + miter * (distance / cos));
        }
    }

    private static void Corner(List<Vector2> points, Vector2 center, float radius, float startAngle, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = startAngle + MathF.PI / 2f * i / segments;
            points.Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    private static Vector2 OutwardNormal(Vector2 from, Vector2 to, float winding)
    {
        var edge = to - from;
        var normal = new Vector2(edge.Y, -edge.X) * winding;
        return normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.Zero;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }
}
