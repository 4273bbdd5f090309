using System.Numerics;
using Boreline.Engine.Mathematics;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// Builds the matrices raylib's instanced draw expects from a world placement. System.Numerics
/// matrices are the transpose of raylib's; after transposing, the last row is unused by the
/// placement and carries the instance colour, which the shader reads and masks out.
/// </summary>
internal static class InstanceMatrix
{
    public static Matrix4x4 Create(Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }
}
