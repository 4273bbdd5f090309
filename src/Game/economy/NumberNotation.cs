using Boreline.Engine.Platform;

namespace Boreline.Game.Economy;

/// <summary>How money and prices are written: every digit ("full", the default), "short" ("1.25M") or "scientific"; stored as "number_notation".</summary>
public static class NumberNotation
{
    public const string Key = "number_notation";
    public const string Full = "full";
    public const string Short = "short";
    public const string Scientific = "scientific";

    public static IReadOnlyList<string> All { get; } = [Full, Short, Scientific];

    /// <summary>The stored notation; anything else stored counts as the default.</summary>
    public static string Read(KeyValueSettings settings) => settings.GetString(Key, Full) is var stored && All.Contains(stored) ? stored : Full;

    public static void Store(KeyValueSettings settings, string notation) => settings.SetString(Key, notation);
}
