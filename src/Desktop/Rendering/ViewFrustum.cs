using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// The six planes of what a raylib perspective camera sees, normals pointing inwards, to skip
/// instances that lie wholly outside the picture before they reach the software rasteriser.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    private ViewFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector convention: clip = v × M, so each clip coordinate is v dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        // System.Numerics projections map depth to 0..w.
        near = Normalized(z);
        far = Normalized(w - z);
    }

    /// <summary>What <see cref="Raylib.BeginMode3D"/> shows of <paramref name="camera"/> in a picture of this aspect.</summary>
    public static ViewFrustum Of(Camera3D camera, float aspect, float nearPlane, float farPlane) =>
        new(ViewProjection(camera, aspect, nearPlane, farPlane));

    /// <summary>What a <see cref="ViewProjection"/> matrix shows.</summary>
    public static ViewFrustum Of(Matrix4x4 viewProjection) => new(viewProjection);

    /// <summary>The view and projection of <see cref="Raylib.BeginMode3D"/> as one System.Numerics matrix (clip = v × M).</summary>
    public static Matrix4x4 ViewProjection(Camera3D camera, float aspect, float nearPlane, float farPlane)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, nearPlane, farPlane);
        return view * projection;
    }

    /// <summary>Whether any part of the sphere may be seen.</summary>
    public bool Touches(Vector3 center, float radius) =>
        Plane.DotCoordinate(left, center) >= -radius
        && Plane.DotCoordinate(right, center) >= -radius
        && Plane.DotCoordinate(bottom, center) >= -radius
        && Plane.DotCoordinate(top, center) >= -radius
        && Plane.DotCoordinate(near, center) >= -radius
        && Plane.DotCoordinate(far, center) >= -radius;

    /// <summary>
    /// Whether an instance may be seen: <paramref name="instance"/> is in the instanced draw's layout
    /// (transposed, translation in the last column) and places a mesh that fits a unit box.
    /// </summary>
    public bool Touches(in Matrix4x4 instance) => Touches(InstanceBounds.Center(instance), InstanceBounds.Radius(instance));

    private static Plane Normalized(Vector4 plane) => Plane.Normalize(new Plane(plane.X, plane.Y, plane.Z, plane.W));
}
