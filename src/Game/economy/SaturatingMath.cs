namespace Boreline.Game.Economy;

/// <summary>
/// Integer steps of the economy that clamp to the 32-bit range instead of wrapping, so a very
/// high level or balance never turns into a negative price or balance.
/// </summary>
public static class SaturatingMath
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary>Truncates toward zero; values beyond the range (and infinities) clamp, NaN gives 0.</summary>
    public static int Truncate(float value)
    {
        if (float.IsNaN(value))
            return 0;
        // 2^31 is the first float above int.MaxValue; -2^31 is exactly int.MinValue.
        if (value >= 2147483648f)
            return int.MaxValue;
        if (value <= -2147483648f)
            return int.MinValue;
        return (int)value;
    }

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
