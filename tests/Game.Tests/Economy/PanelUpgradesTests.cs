/*
 * Checks the upgrade panel: prices and multipliers by level, set-up from a stored progress list,
 * and the course of a purchase or a refusal. Tests build a scene over the save record, set levels
 * or slots, and then ask the panel for a price or a purchase. The panel and the record share one
 * progress list, so a level changed through either is seen by both. Event tests subscribe after
 * set-up, which raises a refresh itself.
 */
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

public sealed class PanelUpgradesTests : IDisposable
{
    private const Upgrade.UpgradeType Income = Upgrade.UpgradeType.MONEY_INCOME;
    private const Upgrade.UpgradeType Drill = Upgrade.UpgradeType.DRILL_BUY;
    private const Upgrade.UpgradeType Merge = Upgrade.UpgradeType.MERGE;

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With a single upgrade in the catalogue, the price and multiplier under test are free of the
    /// default data. A price multiplier of 0 keeps the price at its base.
    /// </summary>
    private static DataContainer OneIncomeUpgrade(int basePrice, float priceMultiplier, float valueMultiplier = 1.2f) => new()
    {
        Upgrades = [new Upgrade { upgradeType = Income, BasePrice = basePrice, PriceMutliplier = priceMultiplier, ValueMultiplier = valueMultiplier }],
    };

    /// <summary>
    /// Each level multiplies the price by 1 + the multiplier, and rounding is applied only to the
    /// result. In the first row level 2 goes 10, 22, 48.4 and is shown as 50; going on from the
    /// rounded 20 would give 44, shown as 40.
    /// </summary>
    [Theory]
    [InlineData(10, 1.2f, new[] { 10L, 20L, 50L, 110L })]
    [InlineData(100, 0.5f, new[] { 100L, 150L, 230L, 340L })]
    public void ThePriceGrowsFromTheUnroundedPriceAndIsRoundedToTens(int basePrice, float multiplier, long[] pricesByLevel)
    {
        var economy = EconomyScene.Build(world, [1], money: 0, data: OneIncomeUpgrade(basePrice, multiplier), withButtons: false);

        // The query is lazy: each level is set just before its price is read, while Assert.Equal
        // walks the sequence.
        var prices = pricesByLevel.Select((_, level) =>
        {
            EconomyScene.SetLevel(Income, level);
            return economy.Upgrades.GetUpgradeCurrentPrice(Income);
        });

        Assert.Equal(pricesByLevel, prices);
    }

    /// <summary>
    /// Negative prices lose their last digit towards zero, so -16 gives -10 as -14 does. Near the
    /// top, ...804 can still go down to ...800, but ...805 would need ...810, past long.MaxValue at
    /// ...807.
    /// </summary>
    [Theory]
    [InlineData(14, 10)]
    [InlineData(15, 20)]
    [InlineData(25, 30)]
    [InlineData(20, 20)]
    [InlineData(0, 0)]
    [InlineData(-14, -10)]
    [InlineData(-16, -10)]
    [InlineData(2147483644, 2147483640)]
    [InlineData(2147483645, 2147483650)]
    [InlineData(9223372036854775804, 9223372036854775800)]
    // Rounding up past the range stays at the top of the range instead of wrapping.
    [InlineData(9223372036854775805, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void RoundGoesToTensHalvesUp(long price, long rounded) => Assert.Equal(rounded, PanelUpgrades.Round(price));

    /// <summary>
    /// The comparison is exact, so the expected values repeat the float addition; a product such as
    /// 3 × 1.2f may differ in the last bit. Levels of 0 or below give 0, which leaves the base
    /// income unraised.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    [InlineData(1, 1.2f)]
    [InlineData(2, 1.2f + 1.2f)]
    [InlineData(3, 1.2f + 1.2f + 1.2f)]
    public void TheValueMultiplierIsASumOfOneStepPerLevel(int level, float expected)
    {
        var economy = EconomyScene.Build(world, [1], money: 0, data: OneIncomeUpgrade(10, 1.2f), withButtons: false);
        EconomyScene.SetLevel(Income, level);

        Assert.Equal(expected, economy.Upgrades.GetUpgradeValueMultiplierBasedOnLevel(Income));
    }

    /// <summary>
    /// In the second row 2.2^30 is about 1.87e10, and times 1000000000 that passes the 64-bit limit
    /// of about 9.22e18. As the purchase is refused, the level stays put even at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(10, 1.2f, 200)]
    [InlineData(1_000_000_000, 1.2f, 30)]
    [InlineData(10, 1.2f, int.MaxValue)]
    public void APriceBeyondTheRangeSaturatesAndIsNeverBoughtWithoutTheMoney(int basePrice, float multiplier, int level)
    {
        var economy = EconomyScene.Build(world, [1], money: 1000, data: OneIncomeUpgrade(basePrice, multiplier), withButtons: false);
        EconomyScene.SetLevel(Income, level);

        Assert.Equal(long.MaxValue, economy.Upgrades.GetUpgradeCurrentPrice(Income));
        Assert.False(economy.Upgrades.CanBuyUpgrade(Income));
        Assert.False(economy.Upgrades.BuyUpgrade(Income));
        Assert.Equal(1000, EconomyScene.Record.money);
        Assert.Equal(level, economy.Upgrades.GetUpgradeLevel(Income));
    }

    [Fact]
    public void ASaturatedPriceIsPaidInFullByAFullBalance()
    {
        // Price and balance are both long.MaxValue, so the saturated price counts as an ordinary
        // one that can be met exactly.
        var economy = EconomyScene.Build(world, [1], money: long.MaxValue, data: OneIncomeUpgrade(10, 1.2f), withButtons: false);
        EconomyScene.SetLevel(Income, 500);

        Assert.True(economy.Upgrades.BuyUpgrade(Income));
        Assert.Equal(0, EconomyScene.Record.money);
    }

    [Fact]
    public void ANegativePriceIsNeverBought()
    {
        // The base price of -40 is the price at level 0. Accepting it would raise the balance from
        // 50 to 90.
        var economy = EconomyScene.Build(world, [1], money: 50, data: OneIncomeUpgrade(-40, 0f), withButtons: false);

        Assert.False(economy.Upgrades.CanBuyUpgrade(Income));
        Assert.False(economy.Upgrades.BuyUpgrade(Income));
        Assert.Equal(50, EconomyScene.Record.money);
        Assert.Equal(0, economy.Upgrades.GetUpgradeLevel(Income));
    }

    /// <summary>
    /// Levels are found by type, so stored order and a repeated entry make no difference. A missing
    /// or empty list passes silently, while a partly filled one gives a single warning that names
    /// all the missing types.
    /// </summary>
    public static TheoryData<Upgrade.UpgradeType[]?, int[], string?> StoredLists => new()
    {
        // stored types, each at level 4 (null: no list); levels after set-up by catalogue type; the warning
        { null, [0, 0, 0], null },
        { [], [0, 0, 0], null },
        { [Merge, Income, Drill], [4, 4, 4], null },
        { [Income, Drill, Merge, Merge], [4, 4, 4], null },
        { [Income, Drill], [4, 4, 0], "[PanelUpgrade] The save record's upgradeProgress holds no entry for MERGE; it starts at level 0" },
        { [Income, Income, Drill], [4, 4, 0], "[PanelUpgrade] The save record's upgradeProgress holds no entry for MERGE; it starts at level 0" },
        { [Drill], [0, 4, 0], "[PanelUpgrade] The save record's upgradeProgress holds no entry for MONEY_INCOME, MERGE; they start at level 0" },
    };

    [Theory]
    [MemberData(nameof(StoredLists))]
    public void SetUpKeepsEveryStoredLevelAndAddsTheMissingTypesAtLevelZero(Upgrade.UpgradeType[]? storedTypes, int[] levels, string? warning)
    {
        var stored = storedTypes?.Select(type => new UpgradeProgress { upgradeType = type, currentLevel = 4 }).ToList();
        // The list has to be in the record before Build, because set-up reads it there.
        EconomyScene.Record.upgradeProgress = stored;

        var economy = EconomyScene.Build(world, [1], money: 0, withButtons: false);

        // The panel must hold the record's own list and not a copy, or levels raised by purchases
        // would be left out of the next save.
        Assert.Same(EconomyScene.Record.upgradeProgress, economy.Upgrades.upgradeWithProgress);
        if (stored is not null)
            Assert.Same(stored, economy.Upgrades.upgradeWithProgress);
        Assert.Equal(levels, new[] { Income, Drill, Merge }.Select(economy.Upgrades.GetUpgradeLevel));
        Assert.Equal(warning is null ? [] : [warning], world.LogLines.Where(line => line.StartsWith("[PanelUpgrade] The save record", StringComparison.Ordinal)));
        // Set-up fills in the live record alone; the stored one gets no progress entries until
        // something saves.
        Assert.Empty(PlayScene.ReadSavedRecord(world).upgradeProgress ?? []);
    }

    [Fact]
    public void SetUpAsksTheButtonsToRefresh()
    {
        var refreshes = 0;
        // Subscribing before Build matters, as the refresh is raised during set-up and no frame is
        // run afterwards.
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => refreshes++);

        EconomyScene.Build(world, [1], money: 0, withButtons: false);

        Assert.Equal(1, refreshes);
    }

    /// <summary>
    /// The saved part reads level/money/drills. The drill or merge event comes while level and
    /// money are still unchanged, the refresh after both have changed, and the level-up last. The
    /// saved part stays at its old values through the events and changes only on return. A merge
    /// still counts 2 live drills at the level-up, but 1 is saved.
    /// </summary>
    public static TheoryData<Upgrade.UpgradeType, int[], string[]> Purchases => new()
    {
        {
            Drill, [1, 0],
            [
                "DrillBuyed level 0 money 500 saved 0/500/1", "refresh level 1 money 490 saved 0/500/1", "UpgradesLevelUp DRILL_BUY level 1 money 490 drills 2",
                "returned saved 1/490/2",
            ]
        },
        {
            Merge, [1, 1],
            [
                "DrillMerged level 0 money 500 saved 0/500/2 merging", "refresh level 1 money 400 saved 0/500/2", "UpgradesLevelUp MERGE level 1 money 400 drills 2",
                "returned saved 1/400/1",
            ]
        },
        {
            Income, [1],
            ["refresh level 1 money 490 saved 0/500/1", "UpgradesLevelUp MONEY_INCOME level 1 money 490 drills 1", "returned saved 1/490/1"]
        },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchaseAnnouncesRaisesTheLevelPaysAndReportsTheLevelUpThenSavesAllOfItOnce(Upgrade.UpgradeType type, int[] slots, string[] expected)
    {
        var economy = EconomyScene.Build(world, slots, money: 500, withButtons: false);
        world.Host.Step();
        // This stores the starting state, so the saved values in the events have a known base such
        // as 0/500/1.
        UserPreferences.instance!.Save();
        var events = new List<string>();
        // State reads the stored record and not the live one, so a save made too early would show
        // up in the event being noted. A type without a stored entry counts as level 0.
        string State()
        {
            var saved = PlayScene.ReadSavedRecord(world);
            var savedLevel = saved.upgradeProgress?.FirstOrDefault(entry => entry.upgradeType == type)?.currentLevel ?? 0;
            var savedDrills = saved.drillSlotSaveds?.Count(entry => entry.IsTaken) ?? 0;
            return $"saved {savedLevel}/{saved.money}/{savedDrills}";
        }
        // Live is evaluated inside the handlers, so each line captures the level, money and save
        // at the moment of that event.
        string Live() => $"level {economy.Upgrades.GetUpgradeLevel(type)} money {EconomyScene.Record.money} {State()}";
        GameAction.DrillBuyed.Subscribe(() => events.Add("DrillBuyed " + Live()));
        GameAction.DrillMerged.Subscribe(() => events.Add("DrillMerged " + Live() + (economy.Row.GetAllDrills().All(d => d.IsInMergingState()) ? " merging" : "")));
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => events.Add("refresh " + Live()));
        GameAction.UpgradesLevelUp.Subscribe(bought => events.Add($"UpgradesLevelUp {bought} level {economy.Upgrades.GetUpgradeLevel(type)} money {EconomyScene.Record.money} drills {economy.Row.GetAllDrills().Count}"));

        Assert.True(economy.Upgrades.BuyUpgrade(type));
        events.Add("returned " + State());

        Assert.Equal(expected, events);
        Assert.Contains("[PanelUpgrade] Buying upgrade: " + type, world.LogLines);
    }

    /// <summary>
    /// Besides the full row, the refusals come from a balance one short of the price (9 for 10, 99
    /// for 100) and from a merge of levels 1 and 2, which has no equal pair.
    /// </summary>
    public static TheoryData<Upgrade.UpgradeType, int[], int> Refusals => new()
    {
        // type, slot levels (0 = empty), money
        // A full row of the catalogue's top level: nothing to add and nothing to raise.
        { Drill, [3, 3], 500 },
        { Drill, [1, 0], 9 },
        { Merge, [1, 2], 500 },
        { Merge, [1, 1], 99 },
        { Income, [1], 9 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedPurchaseChangesAndRaisesNothingButIsLogged(Upgrade.UpgradeType type, int[] slots, int money)
    {
        var economy = EconomyScene.Build(world, slots, money: money, withButtons: false);
        world.Host.Step();
        // The handlers are added after Build and the first frame, so the refresh raised by set-up
        // is not taken for one caused by the refusal.
        var raised = new List<string>();
        GameAction.DrillBuyed.Subscribe(() => raised.Add("DrillBuyed"));
        GameAction.DrillMerged.Subscribe(() => raised.Add("DrillMerged"));
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => raised.Add("refresh"));
        GameAction.UpgradesLevelUp.Subscribe(bought => raised.Add("UpgradesLevelUp"));

        Assert.False(economy.Upgrades.CanBuyUpgrade(type));
        Assert.False(economy.Upgrades.BuyUpgrade(type));

        Assert.Empty(raised);
        Assert.Equal(money, EconomyScene.Record.money);
        Assert.Equal(0, economy.Upgrades.GetUpgradeLevel(type));
        Assert.Equal(slots.Count(level => level > 0), economy.Row.GetAllDrills().Count);
        // The log line is written for an attempt, so its presence does not mean that the upgrade
        // was bought.
        Assert.Contains("[PanelUpgrade] Buying upgrade: " + type, world.LogLines);
    }

    [Fact]
    public void MoneyExactlyEqualToThePriceBuysAndLeavesNothing()
    {
        var economy = EconomyScene.Build(world, [1, 0], money: 10, withButtons: false);
        world.Host.Step();

        Assert.True(economy.Upgrades.CanBuyUpgrade(Drill));
        Assert.True(economy.Upgrades.BuyUpgrade(Drill));

        Assert.Equal(0, EconomyScene.Record.money);
        // The level has gone up to 1, where the price is 10 × 2.2 = 22, rounded to 20.
        Assert.Equal(20, economy.Upgrades.GetUpgradeCurrentPrice(Drill));
    }

    [Fact]
    public void APurchaseAfterTheRecordWasClearedCountsInTheNewRecord()
    {
        var economy = EconomyScene.Build(world, [1], money: 0, withButtons: false);
        // Clearing comes after set-up, so the panel has already worked with the earlier progress
        // list. The money is set afterwards because it must land in the record that the purchase
        // will use.
        UserPreferences.instance!.Clear();
        EconomyScene.Record.money = 10;

        Assert.True(economy.Upgrades.BuyUpgrade(Income));

        Assert.Equal(1, EconomyScene.Record.upgradeProgress!.Single(entry => entry.upgradeType == Income).currentLevel);
        // A panel still holding the earlier list would count the purchase where no later save
        // could find it.
        Assert.Same(EconomyScene.Record.upgradeProgress, economy.Upgrades.upgradeWithProgress);
    }
}
