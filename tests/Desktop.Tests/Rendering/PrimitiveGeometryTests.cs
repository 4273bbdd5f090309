/*
 * Builds each round primitive at two levels of detail and checks its extents, its normals and the
 * winding of its triangles.
 */
using System.Numerics;
using Boreline.Desktop.Rendering;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    /// <summary>Each round shape in the fine cut of models and the coarse cut of particles.</summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "sphere", 16 },
        { "sphere", 10 },
        { "cylinder", 20 },
        { "cylinder", 10 },
        { "cone", 20 },
        { "cone", 10 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RoundPrimitivesFillTheUnitBoxAndEveryTriangleFacesOutwards(string shape, int slices)
    {
        // The sphere's first argument follows from its slices by integer division: 16 slices give
        // 10, and 10 give 6.
        var geometry = shape switch
        {
            "sphere" => PrimitiveGeometry.Sphere(slices * 5 / 8, slices),
            "cylinder" => PrimitiveGeometry.Cylinder(slices),
            _ => PrimitiveGeometry.Cone(slices),
        };

        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
        // The negative side may stop up to 0.01 short of the box, while the positive side must
        // reach it.
        Assert.InRange(min.X, -0.5f, -0.49f);
        Assert.All(geometry.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // Indices come in whole triples, which also keeps i + 2 in range below.
        Assert.Equal(0, geometry.Indices.Count % 3);
        for (var i = 0; i < geometry.Indices.Count; i += 3)
        {
            var a = geometry.Positions[geometry.Indices[i]];
            var b = geometry.Positions[geometry.Indices[i + 1]];
            var c = geometry.Positions[geometry.Indices[i + 2]];
            // Swapping two corners flips this vector. A triangle without area gives a zero vector,
            // which fails the strict comparison too.
            var face = Vector3.Cross(b - a, c - a);
            // Convex and centred on the origin: a counter-clockwise front face points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of the {shape} faces inwards");
        }
    }
}
