using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Save;

namespace Boreline.Game.Economy;

/// <summary>
/// The upgrades: the catalogue of the game data record, the level of each upgrade in the save
/// record, prices, names and multipliers, and the purchase itself. Prices are 64-bit, grown in double
/// precision, and saturate at <see cref="long.MaxValue"/> instead of wrapping.
/// <c>GetUpgradeName</c> is kept because the game's documented structure names it; the buttons show the name in the player's language instead.
/// </summary>
[ExecutionOrder(CreationOrder.PanelUpgrades)]
public sealed class PanelUpgrades : Component
{
    /// <summary>Authored; the named resource "DataContainer" when left unset.</summary>
    public DataContainer? dataContainer { get; set; }

    /// <summary>The save record's own progress list, so a change through either is a change of both.</summary>
    public List<UpgradeProgress> upgradeWithProgress { get; private set; } = [];

    public MoneyController? moneyController { get; private set; }
    public PlayerDrillsContainer? playerDrillsContainer { get; private set; }
    public MergeController? mergeController { get; private set; }

    private List<Upgrade> Catalogue => dataContainer?.Upgrades ?? [];

    protected override void OnCreate()
    {
        dataContainer ??= Runtime.Resources.Load<DataContainer>(DataContainer.ResourceName);
        InitUpgrades();
        GameAction.UpgradesButtonShouldRefresh.Raise();
    }

    public int GetUpgradeLevel(Upgrade.UpgradeType type) => FindProgress(type)?.currentLevel ?? 0;

    public string GetUpgradeName(Upgrade.UpgradeType type) => FindUpgrade(type)?.Name ?? "";

    /// <summary>
    /// Whether the upgrade's button goes by its name for a full row now: a drill bought on a full row
    /// raises one, and is named for that (the catalogue's <see cref="Upgrade.NameWhenRowFull"/>, in English).
    /// </summary>
    public bool IsNamedForFullRow(Upgrade.UpgradeType type) =>
        type == Upgrade.UpgradeType.DRILL_BUY && FindUpgrade(type) is { NameWhenRowFull.Length: > 0 } && IsRowFull();

    /// <summary>The price of the next purchase; 0 for a type the catalogue lacks (which can never be bought).</summary>
    public long GetUpgradeCurrentPrice(Upgrade.UpgradeType type)
    {
        var upgrade = FindUpgrade(type);
        return upgrade is null ? 0 : PriceAtLevel(upgrade, GetUpgradeLevel(type));
    }

    /// <summary>The value multiplier added once per level, in double precision; 0 at level 0.</summary>
    public double GetUpgradeValueMultiplierBasedOnLevel(Upgrade.UpgradeType type)
    {
        var upgrade = FindUpgrade(type);
        if (upgrade is null)
            return 0d;
        var level = GetUpgradeLevel(type);
        var sum = 0d;
        for (var i = 0; i < level; i++)
        {
            var next = sum + upgrade.ValueMultiplier;
            // Once an addition no longer changes the sum, no later one would.
            if (next == sum)
                break;
            sum = next;
        }
        return sum;
    }

    /// <summary>Rounds to tens, halves upwards for non-negative prices; a result past the range clamps.</summary>
    public static long Round(long price)
    {
        var remainder = price % 10;
        return remainder < 5 ? price - remainder : SaturatingMath.Add(price, 10 - remainder);
    }

    public bool CanBuyUpgrade(Upgrade.UpgradeType type)
    {
        var condition = type switch
        {
            Upgrade.UpgradeType.MERGE => IsMergePossible(),
            Upgrade.UpgradeType.DRILL_BUY => CanBuyDrill(),
            Upgrade.UpgradeType.MONEY_INCOME => true,
            _ => false,
        };
        return condition && FindUpgrade(type) is not null && moneyController.IsAlive() && moneyController.CanBuy(GetUpgradeCurrentPrice(type));
    }

    /// <summary>
    /// Buys the upgrade when the price is covered and, for a drill, a slot is empty or, for a merge, a
    /// pair can be merged: announces it, raises the level, takes the price, then raises
    /// <see cref="GameAction.UpgradesLevelUp"/>, which adds a bought drill. The record is saved once, with
    /// all of it, when the purchase is complete. A refusal changes nothing.
    /// </summary>
    public bool BuyUpgrade(Upgrade.UpgradeType type)
    {
        Runtime.Log.Info($"[PanelUpgrade] Buying upgrade: {type}");
        var upgrade = FindUpgrade(type);
        var progress = FindProgress(type);
        if (upgrade is null || progress is null || !moneyController.IsAlive())
            return false;
        var price = PriceAtLevel(upgrade, progress.currentLevel);
        if (!moneyController.CanBuy(price))
            return false;
        // The row, the level and the money reach the file together, in one save at the end.
        using var purchase = UserPreferences.instance?.DeferSaves();
        switch (type)
        {
            case Upgrade.UpgradeType.DRILL_BUY:
                if (!CanBuyDrill())
                    return false;
                GameAction.DrillBuyed.Raise();
                break;
            case Upgrade.UpgradeType.MERGE:
                if (!IsMergePossible())
                    return false;
                mergeController!.Merge();
                GameAction.DrillMerged.Raise();
                break;
            case Upgrade.UpgradeType.MONEY_INCOME:
                break;
            default:
                return false;
        }
        progress.currentLevel = SaturatingMath.Add(progress.currentLevel, 1);
        UserPreferences.instance?.Save();
        moneyController.Buy(price);
        GameAction.UpgradesLevelUp.Raise(type);
        return true;
    }

    private void InitUpgrades()
    {
        mergeController = Runtime.FindObjectOfType<MergeController>();
        playerDrillsContainer = Runtime.FindObjectOfType<PlayerDrillsContainer>();
        moneyController = Runtime.FindObjectOfType<MoneyController>();
        var data = UserPreferences.instance?.playerData;
        if (data is not null)
            AdoptStoredProgress(data);
    }

    /// <summary>
    /// Uses the record's own list, so that a change through either is a change of both. A catalogue
    /// type the list has no entry for gets one of level 0 at its end, with one warning when the list
    /// held other entries: the levels it does hold are the player's and stay. Without a list a fresh
    /// one of level 0 is stored. Set-up does not save: the list reaches the file with the next save.
    /// </summary>
    private void AdoptStoredProgress(PlayerData data)
    {
        var stored = data.upgradeProgress ?? [];
        var missing = Catalogue.Where(upgrade => upgrade is not null).Select(upgrade => upgrade.upgradeType).Distinct()
            .Where(type => !stored.Any(entry => entry?.upgradeType == type)).ToList();
        if (missing.Count > 0 && stored.Count > 0)
            Runtime.Log.Warning($"[PanelUpgrade] The save record's {nameof(PlayerData.upgradeProgress)} holds no entry for {string.Join(", ", missing)}; {(missing.Count == 1 ? "it starts" : "they start")} at level 0");
        stored.AddRange(missing.Select(type => new UpgradeProgress { upgradeType = type, currentLevel = 0 }));
        upgradeWithProgress = stored;
        data.upgradeProgress = stored;
    }

    /// <summary>
    /// The first progress entry of the type in the live save record. A record replaced since set-up
    /// (a load or a clear) is adopted the way set-up does, so no level is written to a record that is
    /// no longer saved.
    /// </summary>
    private UpgradeProgress? FindProgress(Upgrade.UpgradeType type)
    {
        var data = UserPreferences.instance?.playerData;
        if (data is not null && !ReferenceEquals(data.upgradeProgress, upgradeWithProgress))
            AdoptStoredProgress(data);
        foreach (var entry in upgradeWithProgress)
        {
            if (entry?.upgradeType == type)
                return entry;
        }
        return null;
    }

    // Plain loops: the buttons ask on every change of money, and a lambda here would allocate each time.
    private Upgrade? FindUpgrade(Upgrade.UpgradeType type)
    {
        foreach (var upgrade in Catalogue)
        {
            if (upgrade?.upgradeType == type)
                return upgrade;
        }
        return null;
    }

    private bool CanBuyDrill() => playerDrillsContainer.IsAlive() && playerDrillsContainer.CanBuyDrill();

    private bool IsRowFull() => playerDrillsContainer.IsAlive() && !playerDrillsContainer.IsAnySlotEmpty();

    private bool IsMergePossible() => mergeController.IsAlive() && mergeController.CanMerge();

    /// <summary>Compound growth from the base price, each step from the unrounded price before it, then rounded.</summary>
    private static long PriceAtLevel(Upgrade upgrade, int level)
    {
        long price = upgrade.BasePrice;
        for (var i = 0; i < level; i++)
        {
            var next = SaturatingMath.Add(price, SaturatingMath.Truncate((double)upgrade.PriceMutliplier * price));
            // A price that no longer changes (saturated, or too small to grow) stays so for every later level.
            if (next == price)
                break;
            price = next;
        }
        return Round(price);
    }
}
