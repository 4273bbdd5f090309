using System.Numerics;

namespace Boreline.Desktop.UI;

internal enum PictogramPartKind
{
    /// <summary>Filled rounded rectangle from <see cref="PictogramPart.A"/> to <see cref="PictogramPart.B"/>.</summary>
    RoundedRectangle,

    /// <summary>Filled circle around <see cref="PictogramPart.A"/>.</summary>
    Circle,

    /// <summary>Filled convex polygon through <see cref="PictogramPart.Points"/>.</summary>
    Polygon,

    /// <summary>A detail line from A to B in the outline colour, <see cref="PictogramPart.Radius"/> thick.</summary>
    Line,

    /// <summary>A detail circle line around A in the outline colour; B.X is its thickness.</summary>
    Ring,
}

/// <summary>One piece of a pictogram, in a unit box (0–1, y down).</summary>
internal sealed record PictogramPart(PictogramPartKind Kind, Vector2 A, Vector2 B, float Radius, Vector2[]? Points = null)
{
    public bool IsFill => Kind is PictogramPartKind.RoundedRectangle or PictogramPartKind.Circle or PictogramPartKind.Polygon;

    public static PictogramPart Box(float x0, float y0, float x1, float y1, float radius) =>
        new(PictogramPartKind.RoundedRectangle, new Vector2(x0, y0), new Vector2(x1, y1), radius);

    public static PictogramPart Disc(float x, float y, float radius) => new(PictogramPartKind.Circle, new Vector2(x, y), Vector2.Zero, radius);

    public static PictogramPart Shape(params Vector2[] points) => new(PictogramPartKind.Polygon, Vector2.Zero, Vector2.Zero, 0f, points);

    public static PictogramPart Stroke(float x0, float y0, float x1, float y1, float thickness) =>
        new(PictogramPartKind.Line, new Vector2(x0, y0), new Vector2(x1, y1), thickness);

    public static PictogramPart Circle(float x, float y, float radius, float thickness) =>
        new(PictogramPartKind.Ring, new Vector2(x, y), new Vector2(thickness, 0f), radius);
}
