using System.Text;
using Boreline.Game.Content;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;

namespace Boreline.Game.Save;

/// <summary>
/// The save cipher key <c>DESKey</c>: an override when the host hands one (it reads the environment
/// variable BORELINE_SAVE_KEY), else the key of the settings asset, else the key of the shipped
/// "GlobalSettings" asset (a runtime whose settings carry no key, such as a tool or a test, uses the
/// shipped one). The loaded settings asset already holds the override, so the game reads it from there.
/// </summary>
public static class SaveKey
{
    public const string EnvironmentVariable = "BORELINE_SAVE_KEY";
    public const string SettingsFile = "assets/GlobalSettings.json";
    public const int Length = 8;

    /// <summary>The key in force; a bad key throws a <see cref="ContentException"/> naming where it came from, never the key itself.</summary>
    public static string Read(SettingsCreator? settings, string? overrideKey = null)
    {
        if (!string.IsNullOrEmpty(overrideKey))
            return Valid(overrideKey, "environment variable " + EnvironmentVariable);
        if (settings?.DESKey is { } configured)
            return Valid(configured, SettingsFile);
        return Valid(SettingsAsset.Load().DESKey, SettingsFile);
    }

    /// <summary>
    /// Puts the key in force into <paramref name="settings"/> as the asset is loaded, checked, so that a
    /// bad key stops start-up with one line instead of failing in a save; returns the settings.
    /// </summary>
    public static SettingsCreator Check(SettingsCreator settings, string? overrideKey)
    {
        settings.DESKey = Read(settings, overrideKey);
        return settings;
    }

    /// <summary>Why <paramref name="key"/> cannot serve as the key, or null when it can.</summary>
    public static string? Problem(string key)
    {
        if (key.Length != Length)
            return $"the save key must be exactly {Length} characters long, not {key.Length}";
        // Printable ASCII also keeps out the weak DES keys, which consist of control characters.
        if (key.Any(c => c is < ' ' or > '~'))
            return "the save key must consist of printable ASCII characters only";
        return null;
    }

    /// <summary>The key's ASCII bytes; a bad key throws an <see cref="ArgumentException"/> that says why.</summary>
    public static byte[] ToBytes(string key)
    {
        var problem = Problem(key);
        if (problem is not null)
            throw new ArgumentException(problem, nameof(key));
        return Encoding.ASCII.GetBytes(key);
    }

    private static string Valid(string? key, string source)
    {
        if (key is null)
            throw new ContentException(source, nameof(SettingsCreator.DESKey), "the save key is missing");
        if (Problem(key) is { } problem)
            throw new ContentException(source, nameof(SettingsCreator.DESKey), problem);
        return key;
    }
}
