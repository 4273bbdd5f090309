using Boreline.Game.Localization;

namespace Boreline.Game.Core;

/// <summary>A span of time away in English, as the command line writes it: "45 s", "12 min", "1 h 05 min".</summary>
public static class OfflineDuration
{
    public static string Text(double seconds) => Texts.Default.Duration(seconds);
}
