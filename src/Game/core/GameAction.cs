using Boreline.Game.Drills;
using Boreline.Game.Economy;

namespace Boreline.Game.Core;

/// <summary>
/// The game's process-wide event bus. It lives for the whole run, across scene loads; every
/// subscriber removes its own handler when it is destroyed (the tutorial when disabled). Every
/// event's list is process-wide state: <see cref="ProcessState.Reset"/> empties them all.
/// </summary>
public static class GameAction
{
    public static GameEvent StartButtonClicked { get; } = new();
    public static GameEvent BuyDrillButtonClicked { get; } = new();
    public static GameEvent<DrillManager> NewDrillAppeared { get; } = new();
    public static GameEvent<DrillManager> DrillCompletedDestroyingWall { get; } = new();
    public static GameEvent DrillsEndMovingNextBasePosition { get; } = new();
    public static GameEvent<Upgrade.UpgradeType> UpgradesLevelUp { get; } = new();
    public static GameEvent<long> MoneyFromColumnObtained { get; } = new();
    public static GameEvent UpgradesButtonShouldRefresh { get; } = new();
    public static GameEvent CameraShouldMove { get; } = new();
    public static GameEvent LevelFailed { get; } = new();
    public static GameEvent LevelWon { get; } = new();
    public static GameEvent DrillBuyed { get; } = new();
    public static GameEvent DrillMerged { get; } = new();
    public static GameEvent SpeedUpStarted { get; } = new();
}
