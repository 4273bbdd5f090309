using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>The raylib camera for the scene camera's world placement: it looks along the object's −z, up is +y.</summary>
internal static class ViewCamera
{
    public static Camera3D From(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var up = Vector3.UnitY;
        // Looking straight up or down, +y cannot serve as up; the camera's own up can.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), up)) > 0.999f)
            up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D
        {
            Position = position,
            Target = position + forward,
            Up = up,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
