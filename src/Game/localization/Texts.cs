using Boreline.Game.Core;

namespace Boreline.Game.Localization;

/// <summary>
/// The language in force for the whole run and its texts. Components that show text write it from
/// here and write it again on <see cref="Changed"/>, so a new language shows without a restart.
/// </summary>
public static class Texts
{
    public static IReadOnlyList<Language> Languages { get; } = [English.Language, German.Language, Spanish.Language, French.Language];

    /// <summary>English: the language the game began in, and the one the command line and the logs keep.</summary>
    public static Language Default => English.Language;

    private static readonly ProcessWide<Language> InForce = new(() => English.Language);

    /// <summary>Process-wide; English again after <see cref="ProcessState.Reset"/>, which also empties <see cref="Changed"/>.</summary>
    public static Language Current => InForce.Value;

    /// <summary>Raised after <see cref="Current"/> has changed.</summary>
    public static GameEvent Changed { get; } = new();

    public static string Get(TextId id) => Current[id];

    public static string Format(TextId id, params object[] values) => Current.Format(id, values);

    /// <summary>The language of <paramref name="code"/> ("de"), or none.</summary>
    public static Language? Find(string code) =>
        Languages.FirstOrDefault(language => string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase));

    public static void Use(Language language)
    {
        if (language == Current)
            return;
        InForce.Value = language;
        Changed.Raise();
    }
}
