/*
 * Extension methods for the drawing code: byte conversion limits channels to 0 to 255, while the
 * vector and product forms stay unclamped.
 */
using System.Numerics;
using EngineColor = Boreline.Engine.Mathematics.Color;
using RayColor = Raylib_cs.Color;

namespace Boreline.Desktop.Rendering;

/// <summary>Turns the engine's float colours into raylib's byte colours and shader vectors.</summary>
internal static class ColorConversion
{
    public static RayColor ToRaylib(this EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector3 ToVector3(this EngineColor color) => new(color.R, color.G, color.B);

    public static EngineColor Multiply(this EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Clamps after scaling, so 1.2 becomes 306 and then 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
