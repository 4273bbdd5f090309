/*
 * Checks the upgrade buttons by clicking them through the runtime's UI and reading what follows
 * from button texts, sprites, scale, the save record, running tweens and the captured log. A scene
 * is built from slot levels and a money amount; the click tests also run one frame through Start,
 * while the creation test only builds, so it sees what creation alone shows. Buttons answer to
 * GameAction events, so some tests raise these or listen to them to learn at which moment a button
 * changes.
 */
using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

public sealed class UIPanelUpgradesButtonTests : IDisposable
{
    private const Upgrade.UpgradeType Income = Upgrade.UpgradeType.MONEY_INCOME;
    private const Upgrade.UpgradeType Drill = Upgrade.UpgradeType.DRILL_BUY;
    private const Upgrade.UpgradeType Merge = Upgrade.UpgradeType.MERGE;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// runtime, data folder and event bus, in place before the test body touches
    /// EconomyScene.Record.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private EconomyScene Start(int[] slots, int money)
    {
        var economy = EconomyScene.Build(world, slots, money);
        world.Host.Step();
        return economy;
    }

    /// <summary>
    /// True means the click reached the button, not that something was bought: a refused purchase
    /// returns true as well.
    /// </summary>
    private bool Click(EconomyScene economy, Upgrade.UpgradeType type) => world.Runtime.UI.Click(economy.Buttons[type].button!);

    /// <summary>
    /// Needs both the interactable flag and the active sprite. A false result may come from either
    /// one alone, so a test that cares about the look compares the sprite itself.
    /// </summary>
    private static bool IsActive(UIPanelUpgradesButton button) =>
        button.button!.Interactable && button.image!.Sprite == EconomyScene.Active;

    [Fact]
    public void CreationShowsTheNameAndThePriceOfTheStoredLevel()
    {
        EconomyScene.Record.upgradeProgress =
        [
            new UpgradeProgress { upgradeType = Income },
            new UpgradeProgress { upgradeType = Drill, currentLevel = 2 },
            new UpgradeProgress { upgradeType = Merge, currentLevel = 1 },
        ];

        // The stored levels must be in the record before this call. No frame is stepped
        // afterwards, so the texts have to be set by creation itself.
        var economy = EconomyScene.Build(world, [1], money: 0);

        Assert.Equal(
            [("Income", "10"), ("New Drill", "50"), ("Merge", "150")],
            new[] { Income, Drill, Merge }.Select(type => (economy.Buttons[type].nameText!.Text, economy.Buttons[type].priceText!.Text)));
    }

    [Fact]
    public void EveryButtonFollowsEveryMoneyChange()
    {
        var economy = Start([1, 0], money: 5);
        Assert.False(IsActive(economy.Buttons[Income]));
        Assert.Equal(EconomyScene.Unactive, economy.Buttons[Income].image!.Sprite);

        // Money goes from 5 to 15, which covers the price of 10 on both buttons.
        GameAction.MoneyFromColumnObtained.Raise(10);
        Assert.True(IsActive(economy.Buttons[Income]));
        Assert.True(IsActive(economy.Buttons[Drill]));

        var drillActiveAtPayment = new List<bool>();
        // Samples the drill button at each refresh instead of once at the end, so a button that
        // stayed lit for a moment after the payment would show up as a true in the list.
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => drillActiveAtPayment.Add(IsActive(economy.Buttons[Drill])));
        Assert.True(Click(economy, Income));

        // 15 - 10 leaves 5: the drill's price of 10 is no longer covered from the payment's refresh on.
        Assert.Equal([false, false], drillActiveAtPayment);
    }

    [Fact]
    public void AClickBuysShowsTheNewPriceAndBouncesOnceOutAndBack()
    {
        var economy = Start([1], money: 100);
        var button = economy.Buttons[Income];

        Assert.True(Click(economy, Income));

        Assert.Equal(1, economy.Upgrades.GetUpgradeLevel(Income));
        Assert.Equal("20", button.priceText!.Text);
        Assert.Contains("[BuyButton] Buying upgrade: MONEY_INCOME", world.LogLines);
        Assert.True(button.IsAnimating);
        // The scale peaks at 1.25 after 0.25 s. The bounce still runs at 0.45 s and is over by
        // 0.55 s, with the scale exactly back at one.
        world.Host.RunFor(0.25f);
        Assert.Equal(1.25f, button.Object.LocalScale.X, 2);
        world.Host.RunFor(0.2f);
        Assert.True(button.IsAnimating);
        world.Host.RunFor(0.1f);
        Assert.False(button.IsAnimating);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
    }

    [Fact]
    public void TwoQuickClicksBuyTwiceButBounceOnce()
    {
        var economy = Start([1], money: 100);
        var button = economy.Buttons[Income];

        Assert.True(Click(economy, Income));
        // Five frames are about 0.08 s, so the second click lands while the first bounce is still
        // growing.
        world.Host.Step(5);
        Assert.True(Click(economy, Income));

        Assert.Equal(2, economy.Upgrades.GetUpgradeLevel(Income));
        // The first purchase costs 10 and the second 20: 100 - 10 - 20 = 70, and the next price is
        // 50.
        Assert.Equal(70, EconomyScene.Record.money);
        Assert.Equal("50", button.priceText!.Text);
        // A second tween on the same scale would compete with the first and could leave the button
        // at the wrong size.
        Assert.Equal(1, world.Runtime.Tweens.ActiveCount);
        world.Host.RunFor(0.55f);
        Assert.False(button.IsAnimating);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
        Assert.Equal(2, world.LogLines.Count(line => line == "[BuyButton] Buying upgrade: MONEY_INCOME"));
    }

    /// <summary>
    /// Income is one short of its price of 10, and the merge row has plenty of money but no two
    /// drills of equal level.
    /// </summary>
    public static TheoryData<Upgrade.UpgradeType, int[], int> Refusals => new()
    {
        // type, slot levels (0 = empty), money
        { Income, [1], 9 },
        // A full row of the catalogue's top level: nothing to add and nothing to raise.
        { Drill, [3, 3], 500 },
        { Merge, [1, 2], 500 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedClickChangesNothingOnTheButton(Upgrade.UpgradeType type, int[] slots, int money)
    {
        var economy = Start(slots, money);
        var button = economy.Buttons[type];
        var price = button.priceText!.Text;
        // A click that reaches the button although the purchase is not possible now.
        button.button!.Interactable = true;

        Assert.True(Click(economy, type));

        Assert.Equal(price, button.priceText.Text);
        Assert.False(button.IsAnimating);
        Assert.Equal(0, world.Runtime.Tweens.ActiveCount);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
        Assert.Equal(money, EconomyScene.Record.money);
        Assert.DoesNotContain(world.LogLines, line => line.StartsWith("[BuyButton]", StringComparison.Ordinal));
        // The panel logs the request even when it is refused, which proves the click got that far;
        // the button's own line appears only for a completed purchase.
        Assert.Contains("[PanelUpgrade] Buying upgrade: " + type, world.LogLines);
    }

    [Fact]
    public void ADrillBoughtByItsButtonLightsTheMergeButtonAtTheButtonsOwnRefresh()
    {
        // One drill has no partner to merge with; the purchase fills the empty slot and makes the
        // pair.
        var economy = Start([1, 0], money: 500);
        var events = new List<string>();
        GameAction.DrillBuyed.Subscribe(() => events.Add("DrillBuyed"));
        GameAction.UpgradesLevelUp.Subscribe(type => events.Add("UpgradesLevelUp " + type));
        GameAction.UpgradesButtonShouldRefresh.Subscribe(() => events.Add("refresh, merge active: " + IsActive(economy.Buttons[Merge])));

        Assert.True(Click(economy, Drill));

        // The payment's refresh comes before UpgradesLevelUp, when the merge button is still dark.
        // Only the refresh after that event finds the pair, so raising it earlier would leave the
        // button unlit.
        Assert.Equal(["DrillBuyed", "refresh, merge active: False", "UpgradesLevelUp DRILL_BUY", "refresh, merge active: True"], events);
        // With every slot taken the drill button stays lit: it raises a drill now, and says so.
        Assert.True(IsActive(economy.Buttons[Drill]));
        Assert.Equal("Upgrade", economy.Buttons[Drill].nameText!.Text);
    }
}
