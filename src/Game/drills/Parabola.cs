using System.Numerics;

namespace Boreline.Game.Drills;

/// <summary>
/// Points on a throw arc that rises along y by <c>height</c> at its middle.
/// Used by the <see cref="Drills.ParabolaThrow"/> component alone; the two-float overload is kept because the game's documented structure names it.
/// </summary>
public static class Parabola
{
    public static Vector3 ParabolaThrow(Vector3 start, Vector3 end, float height, float t)
    {
        var m = start + (end - start) * Math.Clamp(t, 0f, 1f);
        return new Vector3(m.X, Lift(height, t) + m.Y, m.Z);
    }

    public static Vector2 ParabolaThrow(Vector2 start, Vector2 end, float height, float t)
    {
        var m = start + (end - start) * Math.Clamp(t, 0f, 1f);
        return new Vector2(m.X, Lift(height, t) + m.Y);
    }

    // Unclamped, so t beyond 1 keeps falling below the end.
    private static float Lift(float height, float t) => (height * t - height * t * t) * 4f;
}
