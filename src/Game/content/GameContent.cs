using Boreline.Engine.Platform;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Save;

namespace Boreline.Game.Content;

/// <summary>Registers the game's named resources with a runtime's resource store.</summary>
public static class GameContent
{
    public const string WallsResource = "Walls";
    public const string LevelsResource = "Levels";

    /// <summary>
    /// Registers every asset. Loading happens on first use; call <see cref="ResourceStore.LoadAll"/>
    /// at start-up so that a broken asset stops the game before anything runs. A save key the host
    /// hands over takes the place of the settings' own.
    /// </summary>
    public static void Register(ResourceStore resources, string? saveKeyOverride = null)
    {
        resources.Register(GameSettings.SettingsAssetName, () => SaveKey.Check(SettingsAsset.Load(), saveKeyOverride));
        resources.Register(WallsResource, WallCatalogueAsset.Load);
        resources.Register(LevelsResource, () => LevelLayouts.Load(resources.Load<Level.WallContainer>(WallsResource)!));
        resources.Register(DrillContainer.ResourceName, DrillCatalogueAsset.Load);
        resources.Register(Economy.DataContainer.ResourceName, DataContainerAsset.Load);
    }
}
