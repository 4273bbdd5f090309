using Boreline.Engine.Platform;

namespace Boreline.Game.Economy;

/// <summary>
/// The player's <see cref="NumberNotation"/>, kept in the stored settings as "number_notation":
/// "full" (the default), "short" or "scientific". Change it through <see cref="Set"/> (or by writing
/// the key in the stored settings): the money label and the prices take it at once.
/// </summary>
public static class NumberNotationSetting
{
    public const string Key = "number_notation";

    /// <summary>The stored notation; a value that names none gives <see cref="NumberNotation.Full"/>.</summary>
    public static NumberNotation Read(KeyValueSettings settings) => Parse(settings.GetString(Key, Name(NumberNotation.Full))) ?? NumberNotation.Full;

    /// <summary>Stores the notation; the screen hears of it through <see cref="KeyValueSettings.Changed"/>.</summary>
    public static void Set(KeyValueSettings settings, NumberNotation notation) => settings.SetString(Key, Name(notation));

    /// <summary>Says once, at start, when the stored value names no notation.</summary>
    public static void Check(KeyValueSettings settings, Log log)
    {
        if (settings.HasKey(Key) && Parse(settings.GetString(Key, "")) is null)
            log.Warning($"stored setting {Key} is not \"full\", \"short\" or \"scientific\"; money is written in full");
    }

    public static string Name(NumberNotation notation) => notation switch
    {
        NumberNotation.Short => "short",
        NumberNotation.Scientific => "scientific",
        _ => "full",
    };

    private static NumberNotation? Parse(string name) => name switch
    {
        "full" => NumberNotation.Full,
        "short" => NumberNotation.Short,
        "scientific" => NumberNotation.Scientific,
        _ => null,
    };
}
