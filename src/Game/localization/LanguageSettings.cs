using Boreline.Engine.Platform;

namespace Boreline.Game.Localization;

/// <summary>
/// The stored language ("language": "en", "de", "es" or "fr"). On the first start none is stored: the
/// system locale chooses it (LC_ALL, else LC_MESSAGES, else LANG, as POSIX orders them), English when
/// it names none of the game's languages, and the choice is stored.
/// </summary>
public static class LanguageSettings
{
    public const string Key = "language";

    /// <summary>Puts the stored language (or the locale's, stored) in force.</summary>
    public static void Apply(KeyValueSettings settings, Func<string, string?> environment)
    {
        if (Texts.Find(settings.GetString(Key)) is { } stored)
        {
            Texts.Use(stored);
            return;
        }
        var chosen = FromLocale(environment);
        settings.SetString(Key, chosen.Code);
        Texts.Use(chosen);
    }

    public static void Choose(KeyValueSettings settings, Language language)
    {
        settings.SetString(Key, language.Code);
        Texts.Use(language);
    }

    /// <summary>The language the locale names ("de_AT.UTF-8" is German); English for "C", "POSIX", none or another language.</summary>
    public static Language FromLocale(Func<string, string?> environment)
    {
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value))
                continue;
            // The first variable set decides, as it does for every program: a later one is not consulted.
            var code = value.Split('_', '.', '@', '-')[0];
            return Texts.Find(code) ?? English.Language;
        }
        return English.Language;
    }
}
