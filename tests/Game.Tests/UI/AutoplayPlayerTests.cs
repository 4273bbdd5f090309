/*
 * Checks what an AutoplayPlayer buys and taps, frame by frame, in a small economy scene. Start
 * builds the scene, steps one frame and only then adds the player, so each test counts just the
 * frames it steps afterwards. Purchases are compared as arrays in the order merges, drills,
 * income, which Counts and the expected values must share. The speed-up tests add a control before
 * the player starts and count its presses on both sides.
 */
using Boreline.Engine.UI;
using Boreline.Game.Economy;
using Boreline.Game.Tests.Economy;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public sealed class AutoplayPlayerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private AutoplayPlayer Start(int[] slots, int money, float speedUpTapInterval = 1000f)
    {
        EconomyScene.Build(world, slots, money);
        world.Host.Step();
        return world.Runtime.CreateObject("Autoplay").AddComponent<AutoplayPlayer>(p => p.SpeedUpTapInterval = speedUpTapInterval);
    }

    /// <summary>
    /// The order is a contract with the expected arrays: changing it here means changing the test
    /// data as well.
    /// </summary>
    private static int[] Counts(AutoplayPlayer player) => [player.Merges, player.DrillBuys, player.IncomeBuys];

    /// <summary>
    /// The rows pin the priorities: [1, 1, 0] has a pair but fills the empty slot first, [1, 1, 1]
    /// is full and merges, [1, 2] is full without a pair and still buys a drill, and [3, 3] is at
    /// the top level, so only income is left.
    /// </summary>
    public static TheoryData<int[], int, int[]> Choices => new()
    {
        // slot levels (0 = empty; the catalogue's top is 3), money, purchases after one frame: merges, drills, income
        { [1, 1, 0], 500, [0, 1, 0] },
        { [1, 1, 1], 500, [1, 0, 0] },
        { [1, 2, 0], 500, [0, 1, 0] },
        { [1, 2], 500, [0, 1, 0] },
        { [3, 3], 500, [0, 0, 1] },
        { [1, 1, 0], 5, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachFrameItBuysAtMostOneUpgradeADrillForAnEmptySlotThenAMergeThenADrillThenIncome(int[] slots, int money, int[] expected)
    {
        var player = Start(slots, money);

        world.Host.Step();

        Assert.Equal(expected, Counts(player));
    }

    [Theory]
    // The drill at level 4 costs 230, more than the 200 there is; income costs 10 at level 0 and 110 at level 3.
    [InlineData(0, 1)]
    [InlineData(3, 0)]
    public void WhileSavingForADrillItBuysIncomeOnlyWhenItCostsLittleAgainstTheDrill(int incomeLevel, int incomeBuys)
    {
        // The empty slot makes a drill the first choice, but 200 does not cover 230. Income at 10
        // is small against that price and is bought; at 110 it is affordable too, yet would set
        // the saving back, so nothing is bought.
        var player = Start([1, 0], 200);
        EconomyScene.SetLevel(Upgrade.UpgradeType.DRILL_BUY, 4);
        EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, incomeLevel);
        Boreline.Game.Core.GameAction.UpgradesButtonShouldRefresh.Raise();

        world.Host.Step();

        Assert.Equal([0, 0, incomeBuys], Counts(player));
    }

    [Fact]
    public void ItKeepsBuyingFrameAfterFrameWhileTheMoneyLasts()
    {
        // Two drills at the top level leave only income to buy, and 80 is exactly 10 + 20 + 50.
        var player = Start([3, 3], 80);

        // Two frames more than the three purchases need, so a purchase without money would show
        // up.
        world.Host.Step(5);

        // Income at 10, 20 and 50 leaves nothing for the next one at 110.
        Assert.Equal([0, 0, 3], Counts(player));
        Assert.Equal(0, EconomyScene.Record.money);
    }

    public static TheoryData<string?, bool, int, int> SpeedUpControls => new()
    {
        // speed-up control found by (null: none, "name", "tag"), interactable, taps and income buys in three frames
        { null, true, 0, 3 },
        { "name", true, 3, 0 },
        { "tag", true, 3, 0 },
        { "name", false, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(SpeedUpControls))]
    public void ADueTapOfTheSpeedUpControlTakesTheFramesClick(string? foundBy, bool interactable, int taps, int incomeBuys)
    {
        var pressed = 0;
        if (foundBy is not null)
        {
            var control = world.Runtime.CreateObject(foundBy == "name" ? AutoplayPlayer.SpeedUpButtonName : "Control");
            // In the tag case the object is named "Control", so only its tag can lead the player
            // to it.
            if (foundBy == "tag")
                control.Tag = AutoplayPlayer.SpeedUpButtonName;
            control.AddComponent<UIButton>(b => b.Interactable = interactable).AddClickHandler(() => pressed++);
        }
        // An interval of 0 makes a tap due in each frame, so a usable control takes all three
        // clicks and income gets none.
        var player = Start([3, 3], 500, speedUpTapInterval: 0f);

        world.Host.Step(3);

        Assert.Equal(taps, player.SpeedUpTaps);
        Assert.Equal(taps, pressed);
        Assert.Equal(incomeBuys, player.IncomeBuys);
    }

    [Fact]
    public void TheSpeedUpControlIsTappedOncePerIntervalOfRealTime()
    {
        var pressed = 0;
        world.Runtime.CreateObject(AutoplayPlayer.SpeedUpButtonName).AddComponent<UIButton>().AddClickHandler(() => pressed++);
        var player = Start([1, 2], 0, speedUpTapInterval: 2f);
        world.Runtime.Time.TimeScale = 4f;

        // The first tap waits a full interval, so 4.5 real seconds hold taps at about 2 and 4.
        // Counted in game time at scale 4, the same run would last 18 seconds and allow about
        // nine.
        world.Host.RunFor(4.5f);

        Assert.Equal(2, player.SpeedUpTaps);
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void ItsCountsAreThePurchasesItsClicksMade()
    {
        var player = Start([1, 0, 0], 1000);

        world.Host.Step(4);

        var upgrades = world.Runtime.FindObjectOfType<PanelUpgrades>()!;
        Assert.Equal(
            [upgrades.GetUpgradeLevel(Upgrade.UpgradeType.MERGE), upgrades.GetUpgradeLevel(Upgrade.UpgradeType.DRILL_BUY), upgrades.GetUpgradeLevel(Upgrade.UpgradeType.MONEY_INCOME)],
            Counts(player));
        // Without this, a player that bought nothing would pass the comparison above with zeros on
        // both sides.
        Assert.Equal(4, Counts(player).Sum());
    }
}
