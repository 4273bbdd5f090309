namespace Boreline.Game.Core;

/// <summary>
/// The order of the creation steps inside one scene build, lowest first; every component not named
/// here takes 0 and keeps tree order. In the game room this is the start-up: the segment pool's
/// creation step sets the whole level up, so everything it hands work to is created before it.
/// </summary>
public static class CreationOrder
{
    /// <summary>Goes into its loading state first; the segment pool's set-up hands it the segments and starts play.</summary>
    public const int GamePlayController = -100;

    /// <summary>Loads the drill catalogue before the segment pool's set-up builds the slots and restores the saved drills.</summary>
    public const int PlayerDrillsContainer = -90;

    /// <summary>Sets the level up once the controller, the row and the level generator (order 0) are created.</summary>
    public const int LevelPooler = 100;

    /// <summary>Takes the stored upgrade levels before the money controller and the buttons ask for multipliers, names and prices.</summary>
    public const int PanelUpgrades = 110;

    /// <summary>After the upgrades it reads; before the buttons, since start calls follow this order and its start pays the start money their first refresh must see.</summary>
    public const int MoneyController = 120;

    /// <summary>Last: reads its upgrade's name and price on creation.</summary>
    public const int UIPanelUpgradesButton = 130;
}
