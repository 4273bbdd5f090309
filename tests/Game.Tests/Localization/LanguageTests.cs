/*
 * Checks the language tables for gaps, mismatched placeholders and characters the UI font cannot
 * draw, then the number and duration formats and the choice of language. The choice runs from the
 * locale variables through LanguageSettings into the stored setting and Texts.Current. Locale
 * lookups are passed in as functions, so the tests do not depend on the machine's environment.
 * Since the current language is static state, each test runs inside an isolation that Dispose
 * ends.
 */
using System.Text.RegularExpressions;
using Boreline.Engine.Platform;
using Boreline.Game.Core;
using Boreline.Game.Localization;

namespace Boreline.Game.Tests.Localization;

public sealed partial class LanguageTests : IDisposable
{
    /// <summary>
    /// Texts.Current and Texts.Changed are static, so a language applied in one test could
    /// otherwise carry over into the next.
    /// </summary>
    private readonly IDisposable isolation = ProcessState.Isolate();

    public void Dispose() => isolation.Dispose();

    private static Language Of(string code) => Texts.Find(code)!;

    /// <summary>
    /// English is the reference: a translation that lacks a placeholder, or has one too many, would
    /// lose a value or fail when filled in.
    /// </summary>
    [Fact]
    public void EveryLanguageHasEveryTextWithTheSamePlacesToFill()
    {
        var english = Of("en");
        foreach (var language in Texts.Languages)
        {
            foreach (var id in Enum.GetValues<TextId>())
            {
                Assert.True(language.Table.TryGetValue(id, out var text) && text.Length > 0, $"{language.Code} lacks {id}");
                Assert.Equal(Places(english[id]), Places(text));
            }
        }
        // Counting distinct codes also catches two languages that share a code, which would make
        // one of them unreachable by Find.
        Assert.Equal(4, Texts.Languages.Select(l => l.Code).Distinct().Count());
    }

    /// <summary>
    /// A character outside the font's set fails here with its language and text id; the French
    /// ligature œ (U+0153), for instance, lies beyond Latin-1 and is not among the extras.
    /// </summary>
    [Fact]
    public void TheFontCanDrawEveryText()
    {
        // Latin-1 and the few signs the UI's font set holds besides.
        var extra = new HashSet<char> { '…', '←', '↑', '→', '↓', '×', '·', '€', '−', '•', '✓' };
        foreach (var language in Texts.Languages)
        {
            foreach (var (id, text) in language.Table)
                Assert.True(text.All(c => c < 256 || extra.Contains(c)), $"{language.Code} {id}: '{text}'");
        }
    }

    /// <summary>
    /// French groups with a no-break space, so a number cannot wrap in the middle. long.MinValue is
    /// included because its absolute value does not fit in a long, which breaks formatting that
    /// negates first.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("de", 1234567, "1.234.567")]
    [InlineData("es", -1234, "-1.234")]
    [InlineData("fr", 1234, "1\u00A0234")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 0, "0")]
    [InlineData("de", long.MinValue, "-9.223.372.036.854.775.808")]
    public void NumbersAreGroupedTheLanguagesWay(string code, long value, string expected) =>
        Assert.Equal(expected, Of(code).Number(value));

    /// <summary>
    /// 3900 seconds are 1 hour and 5 minutes, which English pads to "05" and the others do not.
    /// Zero minutes are dropped (7200 gives "2 h") and fractions are cut, not rounded (59.9 gives
    /// 59).
    /// </summary>
    [Theory]
    [InlineData("en", 45, "45 s")]
    [InlineData("en", 3900, "1 h 05 min")]
    [InlineData("en", 7200, "2 h")]
    [InlineData("de", 3900, "1 Std. 5 Min.")]
    [InlineData("de", 720, "12 Min.")]
    [InlineData("fr", 3900, "1 h 5 min")]
    [InlineData("es", 59.9, "59 s")]
    public void DurationsReadTheLanguagesWay(string code, double seconds, string expected) =>
        Assert.Equal(expected, Of(code).Duration(seconds));

    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, LANG, and the first one set decides even if it names no
    /// language of the game: "C" before "de_DE" gives English, not German. Region, encoding and
    /// modifier are ignored when matching.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData("fr_CA.UTF-8", null, "de_DE.UTF-8", "fr")]
    [InlineData(null, "es_ES", "de_DE", "es")]
    [InlineData("C", "de_DE", null, "en")]
    [InlineData(null, null, "pt_BR.UTF-8", "en")]
    [InlineData(null, null, "de", "de")]
    [InlineData(null, null, "sr_RS@latin", "en")]
    [InlineData(null, null, null, "en")]
    public void TheFirstLocaleVariableSetChoosesTheLanguage(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, LanguageSettings.FromLocale(name => environment.GetValueOrDefault(name)).Code);
    }

    /// <summary>
    /// The Spanish locale is stored on the first Apply; after the player picks French, a German
    /// locale at the next Apply must not override it.
    /// </summary>
    [Fact]
    public void TheLocaleChoosesOnlyOnTheFirstStartAndTheChoiceIsStored()
    {
        var settings = new KeyValueSettings();

        LanguageSettings.Apply(settings, name => name == "LANG" ? "es_MX.UTF-8" : null);
        Assert.Equal("es", settings.GetString(LanguageSettings.Key));
        LanguageSettings.Choose(settings, Of("fr"));
        LanguageSettings.Apply(settings, name => name == "LANG" ? "de_DE.UTF-8" : null);

        Assert.Equal("fr", Texts.Current.Code);
    }

    /// <summary>
    /// The unknown code is replaced in the settings by the locale's choice, and listeners hear of
    /// exactly one change.
    /// </summary>
    [Fact]
    public void AStoredLanguageTheGameDoesNotHaveCountsAsNoneStored()
    {
        var settings = new KeyValueSettings();
        settings.SetString(LanguageSettings.Key, "klingon");
        var changes = 0;
        Texts.Changed.Subscribe(() => changes++);

        LanguageSettings.Apply(settings, name => name == "LANG" ? "de_AT.UTF-8" : null);

        Assert.Equal(("de", "de", 1), (Texts.Current.Code, settings.GetString(LanguageSettings.Key), changes));
    }

    /// <summary>The numbers of the places a text fills; how each is written ("{1:00}") is the language's own.</summary>
    private static string[] Places(string text) => [.. PlacePattern().Matches(text).Select(m => m.Groups["n"].Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Captures only the digits and skips an optional format, so "{1}" and "{1:00}" both yield "1".
    /// </summary>
    [GeneratedRegex(@"\{(?<n>\d+)(:[^}]*)?\}")]
    private static partial Regex PlacePattern();
}
