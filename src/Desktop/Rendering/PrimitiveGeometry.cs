using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// Indexed geometry of the round primitives, each fitting a unit box centred on the origin, with
/// smooth normals and front faces wound counter-clockwise seen from outside. raylib's own round
/// meshes are unindexed and finely cut along their height, which a software renderer pays for
/// once per vertex per instance.
/// </summary>
internal sealed class PrimitiveGeometry
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ushort> indices = [];

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>A cylinder of radius 0.5 along y from −0.5 to 0.5, with caps.</summary>
    public static PrimitiveGeometry Cylinder(int slices)
    {
        var g = new PrimitiveGeometry();
        var bottom = g.Ring(-0.5f, 0.5f, slices, angle => new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        var top = g.Ring(0.5f, 0.5f, slices, angle => new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        g.Band(bottom, top, slices);
        g.Cap(0.5f, 0.5f, slices, Vector3.UnitY);
        g.Cap(-0.5f, 0.5f, slices, -Vector3.UnitY);
        return g;
    }

    /// <summary>A cone with a base of radius 0.5 at y = −0.5 and its tip at y = 0.5.</summary>
    public static PrimitiveGeometry Cone(int slices)
    {
        var g = new PrimitiveGeometry();
        // Side normals lean up by the slope: radius 0.5 over height 1.
        Vector3 Side(float angle) => Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle)));
        var rim = g.Ring(-0.5f, 0.5f, slices, Side);
        // One tip vertex per slice, each with the normal of its slice's middle, keeps the shading smooth.
        var tip = g.positions.Count;
        for (var i = 0; i < slices; i++)
            g.Add(new Vector3(0f, 0.5f, 0f), Side((i + 0.5f) * MathF.Tau / slices));
        for (var i = 0; i < slices; i++)
            g.Triangle(rim + i, rim + (i + 1) % slices, tip + i);
        g.Cap(-0.5f, 0.5f, slices, -Vector3.UnitY);
        return g;
    }

    /// <summary>A sphere of radius 0.5.</summary>
    public static PrimitiveGeometry Sphere(int rings, int slices)
    {
        var g = new PrimitiveGeometry();
        var first = g.positions.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var slice = 0; slice < slices; slice++)
            {
                var azimuth = MathF.Tau * slice / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                g.Add(normal * 0.5f, normal);
            }
        }
        for (var ring = 0; ring < rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = first + ring * slices + slice;
                var b = first + ring * slices + (slice + 1) % slices;
                var c = a + slices;
                var d = b + slices;
                if (ring > 0)
                    g.Triangle(a, b, c);
                if (ring < rings - 1)
                    g.Triangle(b, d, c);
            }
        }
        return g;
    }

    private int Add(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    private int Ring(float y, float radius, int slices, Func<float, Vector3> normalAt)
    {
        var first = positions.Count;
        for (var i = 0; i < slices; i++)
        {
            var angle = MathF.Tau * i / slices;
            Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normalAt(angle));
        }
        return first;
    }

    private void Band(int lower, int upper, int slices)
    {
        for (var i = 0; i < slices; i++)
        {
            var j = (i + 1) % slices;
            Triangle(lower + i, lower + j, upper + i);
            Triangle(lower + j, upper + j, upper + i);
        }
    }

    private void Cap(float y, float radius, int slices, Vector3 normal)
    {
        var rim = Ring(y, radius, slices, _ => normal);
        var center = Add(new Vector3(0f, y, 0f), normal);
        for (var i = 0; i < slices; i++)
            Triangle(center, rim + i, rim + (i + 1) % slices);
    }

    /// <summary>Adds a triangle, turned if needed so that it faces the way its vertices' normals point.</summary>
    private void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, outward) < 0f)
            (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
