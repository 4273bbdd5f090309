namespace Boreline.Game.Economy;

/// <summary>
/// Integer steps of the economy that clamp to their range instead of wrapping: money, prices and
/// income are 64-bit and stop at <see cref="long.MaxValue"/>, so endless play never turns them
/// negative; upgrade levels are 32-bit and stop at <see cref="int.MaxValue"/>.
/// </summary>
public static class SaturatingMath
{
    /// <summary>2^63, the first double above <see cref="long.MaxValue"/>; -2^63 is exactly <see cref="long.MinValue"/>.</summary>
    private const double LongLimit = 9223372036854775808d;

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static long Add(long a, long b)
    {
        var sum = unchecked(a + b);
        // The sum wrapped exactly when both operands share a sign that the sum does not.
        if (((a ^ sum) & (b ^ sum)) < 0)
            return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary>Truncates toward zero; values beyond the range (and infinities) clamp, NaN gives 0.</summary>
    public static long Truncate(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (value >= LongLimit)
            return long.MaxValue;
        if (value <= -LongLimit)
            return long.MinValue;
        return (long)value;
    }
}
