namespace Boreline.Game.Core;

/// <summary>Shared arithmetic the game's documented structure names; nothing in the game calls it today.</summary>
public static class MathScript
{
    /// <summary>
    /// Input outside from1..to1 extrapolates; from1 must differ from to1, the divisor being their
    /// difference.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    public static float GetPercentOfValue(float value, float maxValue) => value * 100f / maxValue;
}
