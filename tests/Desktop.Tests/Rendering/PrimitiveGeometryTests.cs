using System.Numerics;
using Boreline.Desktop.Rendering;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<string> Shapes => ["sphere", "cylinder", "cone"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RoundPrimitivesFillTheUnitBoxAndEveryTriangleFacesOutwards(string shape)
    {
        var geometry = shape switch
        {
            "sphere" => PrimitiveGeometry.Sphere(10, 16),
            "cylinder" => PrimitiveGeometry.Cylinder(20),
            _ => PrimitiveGeometry.Cone(20),
        };

        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.InRange(min.X, -0.5f, -0.49f);
        Assert.All(geometry.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.Equal(0, geometry.Indices.Count % 3);
        for (var i = 0; i < geometry.Indices.Count; i += 3)
        {
            var a = geometry.Positions[geometry.Indices[i]];
            var b = geometry.Positions[geometry.Indices[i + 1]];
            var c = geometry.Positions[geometry.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Convex and centred on the origin: a counter-clockwise front face points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of the {shape} faces inwards");
        }
    }
}
