using System.Text.Json;
using Boreline.Engine.Platform;
using Boreline.Game.Core;

namespace Boreline.Game.Content;

/// <summary>Registers the game's named resources with a runtime's resource store.</summary>
public static class GameContent
{
    public static void Register(ResourceStore resources)
    {
        resources.Register(GameSettings.SettingsAssetName, () => LoadJson<SettingsCreator>("assets/GlobalSettings.json"));
    }

    internal static T LoadJson<T>(string path)
    {
        var text = ContentAsset.ReadText(path);
        try
        {
            return JsonSerializer.Deserialize<T>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })
                ?? throw new ContentException(path, "(root)", "the file holds no value");
        }
        catch (JsonException e)
        {
            throw new ContentException(path, string.IsNullOrEmpty(e.Path) ? "(root)" : e.Path, e.Message);
        }
    }
}
