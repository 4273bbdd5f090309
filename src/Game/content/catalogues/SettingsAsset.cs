using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// Loads "assets/GlobalSettings.json": the save cipher key and the project settings, each optional.
/// Fields it does not know are passed over.
/// </summary>
internal static class SettingsAsset
{
    public static SettingsCreator Load() => Parse(ContentAsset.ReadText(SaveKey.SettingsFile));

    public static SettingsCreator Parse(string text)
    {
        var root = ContentReader.Parse(SaveKey.SettingsFile, text);
        var settings = new SettingsCreator { DESKey = root.Object().OptionalString("DESKey") };
        if (root.Has("data"))
            settings.data.debugGameController = root.Child("data").Object().OptionalBool("debugGameController", false);
        return settings;
    }
}
