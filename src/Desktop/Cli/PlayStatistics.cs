using System.Globalization;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary>
/// Watches a run from the host's side (events and scene queries), across the level scenes it goes
/// through, and lists its figures; <see cref="Timeline"/> keeps them over game time for a chart.
/// </summary>
internal sealed class PlayStatistics
{
    /// <summary>Game seconds between two points of the timeline.</summary>
    public const double SampleInterval = 30;

    private const double Day = 86_400;

    private GamePlayController? controller;
    private int startSegmentIndex;
    private int segmentsClearedBefore;
    private int segmentsClearedOnLevel;
    private bool playing;
    private bool wonOnLevel;
    private int columnsDestroyed;
    private long moneyEarned;
    private long balanceBeforeIncome = -1;
    private double levelStartedAt;
    private double? secondDrillAt;
    private double? firstMergeAt;
    private double lastFleetPurchaseAt;
    private double longestFleetWait;
    private readonly double[] longestFleetWaitOfDay = new double[2];
    private double? fleetGreySince;
    private double longestFleetGrey;
    /// <summary>
    /// Game time stored by the last AfterFrame or End. An event raised during a step therefore
    /// carries the time of the frame before it.
    /// </summary>
    private double now;
    private double nextSample;
    private double nextFleetLook;

    public bool IsWon => controller.IsAlive() && controller.gamePlayState == GamePlayController.GamePlayState.WIN;

    /// <summary>The run started on a level completed before it, which it did not play again.</summary>
    public bool StartedOnCompletedLevel { get; private set; }

    /// <summary>Levels completed in this run: their number, the game time they were completed at and how long they took.</summary>
    public List<(int Level, double At, double Seconds)> Completions { get; } = [];

    public List<RunSample> Timeline { get; } = [];

    /// <summary>Every upgrade bought in this run (income, a drill or a merge), at its game time.</summary>
    public List<(double At, Upgrade.UpgradeType Type)> Purchases { get; } = [];

    /// <summary>When each drill level was first in the fleet (to the game second), and on which level.</summary>
    public SortedDictionary<int, (double At, int Level)> DrillLevelsReached { get; } = [];

    public void Begin()
    {
        GameAction.MoneyFromColumnObtained.Subscribe(OnColumnDestroyed);
        GameAction.UpgradesButtonShouldRefresh.Subscribe(OnMoneyChanged);
        GameAction.DrillBuyed.Subscribe(OnDrillBought);
        GameAction.DrillMerged.Subscribe(OnMerged);
        GameAction.LevelWon.Subscribe(OnLevelWon);
        GameAction.UpgradesLevelUp.Subscribe(OnUpgradeBought);
    }

    /// <summary>Finds the level's controller once it exists (the loading scene opens it after its first frame, each next level anew).</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        now = runtime.Time.TotalTime;
        if (!controller.IsAlive())
        {
            var found = runtime.FindObjectOfType<GamePlayController>();
            if (found is not null)
            {
                if (controller is not null)
                    levelStartedAt = now;
                else
                    StartedOnCompletedLevel = found.gamePlayState == GamePlayController.GamePlayState.WIN;
                controller = found;
                startSegmentIndex = found.currentWallVerticalSegmentIndex;
                segmentsClearedBefore += segmentsClearedOnLevel;
                segmentsClearedOnLevel = 0;
                wonOnLevel = false;
            }
        }
        if (controller.IsAlive())
        {
            // The last segment counts when this run cleared it, not when the level was complete already.
            segmentsClearedOnLevel = controller.currentWallVerticalSegmentIndex - startSegmentIndex + (wonOnLevel ? 1 : 0);
            playing = !IsWon;
        }
        if (now >= nextFleetLook)
        {
            nextFleetLook = now + 1;
            var highest = HighestDrill(runtime.FindObjectOfType<PlayerDrillsContainer>());
            for (var level = 1; level <= highest; level++)
                DrillLevelsReached.TryAdd(level, (now, UserPreferences.instance?.playerData.level ?? 1));
            LookAtFleetButtons(runtime);
        }
        if (now >= nextSample)
        {
            Timeline.Add(Sample(runtime));
            nextSample = now + SampleInterval;
        }
    }

    public void End(GameRuntime runtime)
    {
        GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnDestroyed);
        GameAction.UpgradesButtonShouldRefresh.Unsubscribe(OnMoneyChanged);
        GameAction.DrillBuyed.Unsubscribe(OnDrillBought);
        GameAction.DrillMerged.Unsubscribe(OnMerged);
        GameAction.LevelWon.Unsubscribe(OnLevelWon);
        GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);
        now = runtime.Time.TotalTime;
        Timeline.Add(Sample(runtime));
    }

    public List<(string Name, string Value)> Report(GameRuntime runtime, double wallSeconds)
    {
        var time = runtime.Time;
        var row = runtime.FindObjectOfType<PlayerDrillsContainer>();
        var upgrades = runtime.FindObjectOfType<PanelUpgrades>();
        var drills = row is null
            ? "-"
            : string.Join(' ', row.drillSlots.Select(slot => slot.IsEmpty() ? "-" : slot.GetAttachedDrill()!.DrillLevel.ToString(CultureInfo.InvariantCulture)));
        List<(string Name, string Value)> report =
        [
            ("game seconds", HeadlessLaunch.Number(time.TotalTime, "0.0")),
            ("frames", time.FrameCount.ToString(CultureInfo.InvariantCulture)),
            ("physics steps", time.PhysicsStepCount.ToString(CultureInfo.InvariantCulture)),
            // Steps the simulation ran; one that could change nothing is not run.
            ("physics steps simulated", runtime.Physics.SimulatedStepCount.ToString(CultureInfo.InvariantCulture)),
            ("wall seconds", HeadlessLaunch.Number(wallSeconds, "0.000")),
            ("speed vs real time", HeadlessLaunch.Number(wallSeconds > 0 ? time.UnscaledTotalTime / wallSeconds : 0, "0.0") + "x"),
            ("level", (UserPreferences.instance?.playerData.level ?? 1).ToString(CultureInfo.InvariantCulture)),
            ("levels completed", Completions.Count.ToString(CultureInfo.InvariantCulture)),
            ("started on a completed level", StartedOnCompletedLevel ? "yes" : "no"),
        ];
        foreach (var (level, _, seconds) in Completions)
            report.Add((string.Format(CultureInfo.InvariantCulture, "level {0} complete", level), Seconds(seconds)));
        report.AddRange(
        [
            ("segments cleared", SegmentsCleared.ToString(CultureInfo.InvariantCulture)),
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
            ("highest drill level", HighestDrill(row).ToString(CultureInfo.InvariantCulture)),
        ]);
        foreach (var (drillLevel, (at, level)) in DrillLevelsReached)
            report.Add((string.Format(CultureInfo.InvariantCulture, "drill level {0} reached", drillLevel), string.Format(CultureInfo.InvariantCulture, "{0} on level {1}", Seconds(at), level)));
        report.AddRange(
        [
            ("second drill", secondDrillAt is { } drill ? Seconds(drill) : "never"),
            ("first merge", firstMergeAt is { } merge ? Seconds(merge) : "never"),
            ("longest wait for a fleet purchase", Seconds(Math.Max(longestFleetWait, now - lastFleetPurchaseAt))),
            ("longest wait for a fleet purchase, first 24 h", Seconds(LongestWaitOfDay(0))),
            ("longest wait for a fleet purchase, second 24 h", now > Day ? Seconds(LongestWaitOfDay(1)) : "-"),
            // Neither button would take any money: the row is full and offers no pair and no drill to raise.
            ("longest stretch with every fleet button grey", Seconds(Math.Max(longestFleetGrey, fleetGreySince is { } since ? now - since : 0))),
            ("income price", Price(upgrades, Upgrade.UpgradeType.MONEY_INCOME)),
            ("drill price", Price(upgrades, Upgrade.UpgradeType.DRILL_BUY)),
            ("merge price", Price(upgrades, Upgrade.UpgradeType.MERGE)),
        ]);
        return report;
    }

    private int SegmentsCleared => segmentsClearedBefore + segmentsClearedOnLevel;

    private static long Balance => UserPreferences.instance?.playerData.money ?? 0;

    private RunSample Sample(GameRuntime runtime)
    {
        var row = runtime.FindObjectOfType<PlayerDrillsContainer>();
        var upgrades = runtime.FindObjectOfType<PanelUpgrades>();
        return new RunSample(
            now,
            Balance,
            moneyEarned,
            upgrades?.GetUpgradeLevel(Upgrade.UpgradeType.MONEY_INCOME) ?? 0,
            HighestDrill(row),
            row?.GetAllDrills().Count ?? 0,
            SegmentsCleared);
    }

    /// <summary>
    /// DefaultIfEmpty is needed because Max throws on an empty sequence of integers; an empty row
    /// and a missing one both give 0.
    /// </summary>
    private static int HighestDrill(PlayerDrillsContainer? row) => row?.GetAllDrills().Select(d => d.DrillLevel).DefaultIfEmpty(0).Max() ?? 0;

    private static string Seconds(double seconds) => HeadlessLaunch.Number(seconds, "0") + " s";

    /// <summary>
    /// A dash tells a missing panel from a real level of 0, whereas Sample has to store 0 for both.
    /// </summary>
    private static string Level(PanelUpgrades? upgrades, Upgrade.UpgradeType type) =>
        upgrades is null ? "-" : upgrades.GetUpgradeLevel(type).ToString(CultureInfo.InvariantCulture);

    private static string Price(PanelUpgrades? upgrades, Upgrade.UpgradeType type) =>
        upgrades is null ? "-" : upgrades.GetUpgradeCurrentPrice(type).ToString(CultureInfo.InvariantCulture);

    // A column's money is credited, with the income multiplier, between its event (heard here before
    // the money controller) and the refresh that follows the credit.
    private void OnMoneyChanged()
    {
        // Refreshes that follow something other than a column, such as a purchase, find the marker
        // unset and are not taken for income.
        if (balanceBeforeIncome < 0)
            return;
        // The difference is what was really credited: from 100 before to 130 after adds 30,
        // whatever base amount the event carried.
        moneyEarned += Balance - balanceBeforeIncome;
        balanceBeforeIncome = -1;
    }

    private void OnColumnDestroyed(long amount)
    {
        columnsDestroyed++;
        balanceBeforeIncome = Balance;
    }

    private void OnDrillBought()
    {
        secondDrillAt ??= now;
        OnFleetPurchase();
    }

    private void OnMerged()
    {
        firstMergeAt ??= now;
        OnFleetPurchase();
    }

    private void OnUpgradeBought(Upgrade.UpgradeType type) => Purchases.Add((now, type));

    private void OnFleetPurchase()
    {
        longestFleetWait = Math.Max(longestFleetWait, now - lastFleetPurchaseAt);
        for (var day = 0; day < longestFleetWaitOfDay.Length; day++)
            longestFleetWaitOfDay[day] = Math.Max(longestFleetWaitOfDay[day], WaitWithinDay(day, lastFleetPurchaseAt, now));
        lastFleetPurchaseAt = now;
    }

    /// <summary>The longest wait that reached into day <paramref name="day"/> (0 the first 24 h), the wait still running included.</summary>
    private double LongestWaitOfDay(int day) => Math.Max(longestFleetWaitOfDay[day], WaitWithinDay(day, lastFleetPurchaseAt, now));

    // A wait counts whole in each day it reaches into: one that began late on the first day is a wait of the second as well.
    internal static double WaitWithinDay(int day, double from, double to) => from < (day + 1) * Day && to > day * Day ? to - from : 0;

    /// <summary>Times the stretches of play in which the fleet offers nothing to buy at any price: both fleet buttons grey while the money piles up.</summary>
    private void LookAtFleetButtons(GameRuntime runtime)
    {
        var row = runtime.FindObjectOfType<PlayerDrillsContainer>();
        var merges = runtime.FindObjectOfType<MergeController>();
        var waiting = playing && row is not null && merges is not null && !row.CanBuyDrill() && !merges.CanMerge();
        if (waiting)
        {
            fleetGreySince ??= now;
            return;
        }
        if (fleetGreySince is { } since)
            longestFleetGrey = Math.Max(longestFleetGrey, now - since);
        fleetGreySince = null;
    }

    // Also raised when a run starts on a level completed before it; only a level seen played to its end counts.
    private void OnLevelWon()
    {
        if (!playing)
            return;
        playing = false;
        wonOnLevel = true;
        Completions.Add((UserPreferences.instance?.playerData.level ?? 1, now, now - levelStartedAt));
    }
}
