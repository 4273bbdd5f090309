/*
 * Turns seconds into a short label by picking the largest fitting unit and cutting off the
 * remainder, never rounding up.
 */
using System.Globalization;

namespace Boreline.Game.Core;

/// <summary>A span of time away as a player reads it: "45 s", "12 min", "1 h 05 min".</summary>
public static class OfflineDuration
{
    public static string Text(double seconds)
    {
        // Negative input counts as 0, and 59.9 stays "59 s".
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        if (whole < 60)
            return string.Create(CultureInfo.InvariantCulture, $"{whole} s");
        var minutes = whole / 60;
        if (minutes < 60)
            return string.Create(CultureInfo.InvariantCulture, $"{minutes} min");
        var (hours, rest) = Math.DivRem(minutes, 60);
        // For 3900 seconds, 65 minutes split into 1 and 5, giving "1 h 05 min".
        return rest == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours} h")
            : string.Create(CultureInfo.InvariantCulture, $"{hours} h {rest:00} min");
    }
}
