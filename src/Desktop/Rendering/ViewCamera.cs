using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>The raylib camera for the scene camera's world placement: it looks along the object's −z, up is +y.</summary>
internal static class ViewCamera
{
    /// <summary>
    /// The vertical field of view that keeps the scene framed to the UI canvas: in a window taller than
    /// the canvas (bands above and below it) the view widens so the canvas's height still spans
    /// <paramref name="fieldOfView"/>, and what the game frames between its bars stays between them.
    /// </summary>
    public static float FieldOfViewFor(float fieldOfView, float screenHeight, float canvasHeightOnScreen)
    {
        if (canvasHeightOnScreen <= 0f || screenHeight <= canvasHeightOnScreen)
            return fieldOfView;
        var half = MathF.Tan(fieldOfView * MathF.PI / 360f) * screenHeight / canvasHeightOnScreen;
        return MathF.Atan(half) * 360f / MathF.PI;
    }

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
