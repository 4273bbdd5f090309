using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// The sphere around an instance of a mesh that fits a unit box, read from its matrix in the
/// instanced draw's layout (transposed, translation in the last column).
/// </summary>
internal static class InstanceBounds
{
    public static Vector3 Center(in Matrix4x4 instance) => new(instance.M14, instance.M24, instance.M34);

    /// <summary>The unit box's corners lie half the length of the three scaled axes together from its centre.</summary>
    public static float Radius(in Matrix4x4 instance)
    {
        var basis = instance.M11 * instance.M11 + instance.M12 * instance.M12 + instance.M13 * instance.M13
            + instance.M21 * instance.M21 + instance.M22 * instance.M22 + instance.M23 * instance.M23
            + instance.M31 * instance.M31 + instance.M32 * instance.M32 + instance.M33 * instance.M33;
        return 0.5f * MathF.Sqrt(basis);
    }
}
