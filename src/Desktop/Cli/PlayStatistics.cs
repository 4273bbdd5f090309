using System.Globalization;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary>Watches a run from the host's side (events and scene queries) and lists its figures.</summary>
internal sealed class PlayStatistics
{
    private GamePlayController? controller;
    private int startSegmentIndex;
    private int columnsDestroyed;
    private long moneyEarned;
    private int balanceBeforeIncome = -1;

    public bool IsWon => controller.IsAlive() && controller.gamePlayState == GamePlayController.GamePlayState.WIN;

    public void Begin()
    {
        GameAction.MoneyFromColumnObtained.Subscribe(OnColumnDestroyed);
        GameAction.UpgradesButtonShouldRefresh.Subscribe(OnMoneyChanged);
    }

    /// <summary>Finds the game room's controller once it exists (the loading scene opens it after its first frame).</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (controller.IsAlive())
            return;
        controller = runtime.FindObjectOfType<GamePlayController>();
        if (controller is not null)
            startSegmentIndex = controller.currentWallVerticalSegmentIndex;
    }

    public void End()
    {
        GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnDestroyed);
        GameAction.UpgradesButtonShouldRefresh.Unsubscribe(OnMoneyChanged);
    }

    public List<(string Name, string Value)> Report(GameRuntime runtime, double wallSeconds)
    {
        var time = runtime.Time;
        var cleared = controller.IsAlive()
            ? controller.currentWallVerticalSegmentIndex - startSegmentIndex + (IsWon ? 1 : 0)
            : 0;
        var row = runtime.FindObjectOfType<PlayerDrillsContainer>();
        var upgrades = runtime.FindObjectOfType<PanelUpgrades>();
        var highest = row?.GetAllDrills().Select(d => d.DrillLevel).DefaultIfEmpty(0).Max() ?? 0;
        var drills = row is null
            ? "-"
            : string.Join(' ', row.drillSlots.Select(slot => slot.IsEmpty() ? "-" : slot.GetAttachedDrill()!.DrillLevel.ToString(CultureInfo.InvariantCulture)));
        return
        [
            ("game seconds", HeadlessLaunch.Number(time.TotalTime, "0.0")),
            ("frames", time.FrameCount.ToString(CultureInfo.InvariantCulture)),
            ("wall seconds", HeadlessLaunch.Number(wallSeconds, "0.000")),
            ("speed vs real time", HeadlessLaunch.Number(wallSeconds > 0 ? time.UnscaledTotalTime / wallSeconds : 0, "0.0") + "x"),
            ("segments cleared", cleared.ToString(CultureInfo.InvariantCulture)),
            ("columns destroyed", columnsDestroyed.ToString(CultureInfo.InvariantCulture)),
            ("parts alive", runtime.FindObjectsOfType<WallPart>().Count.ToString(CultureInfo.InvariantCulture)),
            ("objects alive", runtime.CountObjects().ToString(CultureInfo.InvariantCulture)),
            ("drills", drills),
            ("state", controller.IsAlive() ? controller.gamePlayState.ToString() : "none"),
            ("money", Balance.ToString(CultureInfo.InvariantCulture)),
            ("money earned", moneyEarned.ToString(CultureInfo.InvariantCulture)),
            ("income level", Level(upgrades, Upgrade.UpgradeType.MONEY_INCOME)),
            ("drill buys", Level(upgrades, Upgrade.UpgradeType.DRILL_BUY)),
            ("merges", Level(upgrades, Upgrade.UpgradeType.MERGE)),
            ("highest drill level", highest.ToString(CultureInfo.InvariantCulture)),
            ("income price", Price(upgrades, Upgrade.UpgradeType.MONEY_INCOME)),
            ("drill price", Price(upgrades, Upgrade.UpgradeType.DRILL_BUY)),
            ("merge price", Price(upgrades, Upgrade.UpgradeType.MERGE)),
        ];
    }

    private static int Balance => UserPreferences.instance?.playerData.money ?? 0;

    private static string Level(PanelUpgrades? upgrades, Upgrade.UpgradeType type) =>
        upgrades is null ? "-" : upgrades.GetUpgradeLevel(type).ToString(CultureInfo.InvariantCulture);

    private static string Price(PanelUpgrades? upgrades, Upgrade.UpgradeType type) =>
        upgrades is null ? "-" : upgrades.GetUpgradeCurrentPrice(type).ToString(CultureInfo.InvariantCulture);

    // A column's money is credited, with the income multiplier, between its event (heard here before
    // the money controller) and the refresh that follows the credit.
    private void OnMoneyChanged()
    {
        if (balanceBeforeIncome < 0)
            return;
        moneyEarned += Balance - balanceBeforeIncome;
        balanceBeforeIncome = -1;
    }

    private void OnColumnDestroyed(int amount)
    {
        columnsDestroyed++;
        balanceBeforeIncome = Balance;
    }
}
