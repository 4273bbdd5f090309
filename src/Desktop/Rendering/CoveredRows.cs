using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// The screen rows that opaque boxes cover from the left edge to the right, so the sky, drawn
/// behind the opaque scene, need only be drawn in the rows between them: a software rasteriser
/// pays for every pixel a full-screen quad touches, even those the depth test turns away. A box
/// face turned towards the eye is drawn whole (or hidden by something nearer, which hides the sky
/// too), and its picture is convex, so the rows where it reaches both screen edges form one band.
/// </summary>
internal sealed class CoveredRows
{
    /// <summary>Pixels kept clear of a face's computed edges, for the rasteriser's own rounding.</summary>
    private const float Margin = 1f;

    private const int MaxBands = 8;

    private readonly (int Top, int Bottom)[] covered = new (int, int)[MaxBands];
    private readonly (int Top, int Bottom)[] open = new (int, int)[MaxBands + 1];
    private readonly Vector2[] corners = new Vector2[4];
    private int coveredCount;
    private Matrix4x4 viewProjection;
    private Vector3 eye;
    private Vector3 forward;
    private float nearPlane;
    private float farthest;
    private float tanHalfWidth;
    private int width;
    private int height;

    /// <summary>Starts a frame seen through <paramref name="viewProjection"/> (System.Numerics convention) from <paramref name="eye"/>.</summary>
    /// <param name="farthest">Faces reaching farther than this from the eye may lie behind the sky and are not counted.</param>
    public void Begin(Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, float fieldOfViewY, float nearPlane, float farthest, int width, int height)
    {
        this.viewProjection = viewProjection;
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        this.nearPlane = nearPlane;
        this.farthest = farthest;
        this.width = width;
        this.height = height;
        tanHalfWidth = MathF.Tan(fieldOfViewY * MathF.PI / 360f) * width / Math.Max(height, 1);
        coveredCount = 0;
    }

    /// <summary>Notes an opaque unit box placed by <paramref name="instance"/> (the instanced draw's layout) with the given bounds.</summary>
    public void AddBox(in Matrix4x4 instance, Vector3 center, float radius)
    {
        // Only a sphere at least as wide as the view where it stands can cover a whole row.
        var depth = Vector3.Dot(center - eye, forward);
        if (depth - radius > 0f && radius < (depth - radius) * tanHalfWidth)
            return;
        var axes = (X: new Vector3(instance.M11, instance.M21, instance.M31),
            Y: new Vector3(instance.M12, instance.M22, instance.M32),
            Z: new Vector3(instance.M13, instance.M23, instance.M33));
        AddFace(center, axes.X, axes.Y, axes.Z);
        AddFace(center, -axes.X, axes.Y, axes.Z);
        AddFace(center, axes.Y, axes.X, axes.Z);
        AddFace(center, -axes.Y, axes.X, axes.Z);
        AddFace(center, axes.Z, axes.X, axes.Y);
        AddFace(center, -axes.Z, axes.X, axes.Y);
    }

    /// <summary>
    /// The bands of rows, top first, not covered by the boxes noted since <see cref="Begin"/>, as
    /// top row and number of rows; the whole screen when none covers a row.
    /// </summary>
    public ReadOnlySpan<(int Top, int Rows)> Uncovered()
    {
        // Insertion sort: a handful of bands.
        for (var i = 1; i < coveredCount; i++)
        {
            var band = covered[i];
            var j = i - 1;
            for (; j >= 0 && covered[j].Top > band.Top; j--)
                covered[j + 1] = covered[j];
            covered[j + 1] = band;
        }
        var count = 0;
        var next = 0;
        for (var i = 0; i < coveredCount; i++)
        {
            if (covered[i].Top > next)
                open[count++] = (next, covered[i].Top - next);
            next = Math.Max(next, covered[i].Bottom);
        }
        if (next < height)
            open[count++] = (next, height - next);
        return open.AsSpan(0, count);
    }

    /// <summary>The face of the box whose outward normal is <paramref name="normal"/> (half of it reaches from the centre to the face).</summary>
    private void AddFace(Vector3 center, Vector3 normal, Vector3 side, Vector3 up)
    {
        var faceCenter = center + normal * 0.5f;
        if (Vector3.Dot(eye - faceCenter, normal) <= 0f)
            return;
        for (var i = 0; i < 4; i++)
        {
            var corner = faceCenter + side * (i is 0 or 3 ? -0.5f : 0.5f) + up * (i < 2 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W < nearPlane || clip.W > farthest)
                return;
            corners[i] = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        }
        if (!Crossing(0f, out var leftTop, out var leftBottom) || !Crossing(width, out var rightTop, out var rightBottom))
            return;
        // Rows whose pixel centres lie inside the face, with the margin.
        var top = (int)MathF.Ceiling(MathF.Max(leftTop, rightTop) + Margin - 0.5f);
        var bottom = (int)MathF.Floor(MathF.Min(leftBottom, rightBottom) - Margin - 0.5f) + 1;
        top = Math.Max(top, 0);
        bottom = Math.Min(bottom, height);
        if (bottom <= top)
            return;
        if (coveredCount < MaxBands)
        {
            covered[coveredCount++] = (top, bottom);
            return;
        }
        var smallest = 0;
        for (var i = 1; i < MaxBands; i++)
        {
            if (covered[i].Bottom - covered[i].Top < covered[smallest].Bottom - covered[smallest].Top)
                smallest = i;
        }
        if (bottom - top > covered[smallest].Bottom - covered[smallest].Top)
            covered[smallest] = (top, bottom);
    }

    /// <summary>Where the vertical line at <paramref name="x"/> runs inside the face's picture, a convex quadrilateral.</summary>
    private bool Crossing(float x, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            if ((a.X - x) * (b.X - x) > 0f)
                continue;
            if (a.X == b.X)
            {
                top = MathF.Min(top, MathF.Min(a.Y, b.Y));
                bottom = MathF.Max(bottom, MathF.Max(a.Y, b.Y));
                continue;
            }
            var y = a.Y + (x - a.X) * (b.Y - a.Y) / (b.X - a.X);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        return bottom > top;
    }
}
