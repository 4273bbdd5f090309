/*
 * Checks how the money controller pays the start money, credits column income, sells, saves and
 * updates the label. Most tests go through Start, which builds the scene, runs one frame and
 * clears the refresh count; they then raise the column event or call the controller, and compare
 * the live record, the label and the saved record. The count is shared with a subscription made in
 * the constructor, so it has to be cleared after set-up.
 */
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

public sealed class MoneyControllerTests : IDisposable
{
    private readonly TestWorld world = new();
    private int refreshes;

    public MoneyControllerTests() => GameAction.UpgradesButtonShouldRefresh.Subscribe(() => refreshes++);

    public void Dispose() => world.Dispose();

    private EconomyScene Start(long? money = null, DataContainer? data = null)
    {
        var economy = EconomyScene.Build(world, [1], money, data, withButtons: false);
        world.Host.Step();
        // Setting up the upgrades raises a refresh of its own, which would otherwise be counted
        // with those of the action under test.
        refreshes = 0;
        return economy;
    }

    [Fact]
    public void TheFirstStartPaysTheStartMoneyInPlaceOfTheBalanceAndSavesIt()
    {
        // Build gets no money here, so the start money still counts as unpaid. The 30 shows that
        // the payment replaces the balance: adding would give 130.
        EconomyScene.Record.money = 30;
        var economy = EconomyScene.Build(world, [1], withButtons: false);
        refreshes = 0;

        world.Host.Step();

        Assert.Equal(100, EconomyScene.Record.money);
        Assert.True(EconomyScene.Record.isStartMoneyGiven);
        Assert.Equal("100", economy.Label.Text);
        Assert.Equal(0, refreshes);
        var saved = PlayScene.ReadSavedRecord(world);
        Assert.Equal(100, saved.money);
        Assert.True(saved.isStartMoneyGiven);
    }

    [Fact]
    public void ALaterStartDoesNotPayAgainEvenWithNothingLeft()
    {
        var economy = Start(money: 0);

        Assert.Equal(0, EconomyScene.Record.money);
        Assert.Equal("0", economy.Label.Text);
    }

    /// <summary>
    /// The income is the amount plus the amount times the summed multiplier, cut to a whole number.
    /// For 10 at level 2 that is 10 + 10 × 2.4 = 34; for 5 at 0.5 and level 1 it is 7.5, credited
    /// as 7.
    /// </summary>
    [Theory]
    [InlineData(10, 1.2f, 0, 10)]
    [InlineData(10, 1.2f, 1, 22)]
    [InlineData(10, 1.2f, 2, 34)]
    [InlineData(5, 0.5f, 1, 7)]
    [InlineData(0, 1.2f, 3, 0)]
    public void ColumnIncomeIsRaisedByTheIncomeUpgradeAndTruncated(int amount, float valueMultiplier, int incomeLevel, int income)
    {
        var data = EconomyScene.Data();
        data.Upgrades[0].ValueMultiplier = valueMultiplier;
        var economy = Start(money: 1000, data: data);
        EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, incomeLevel);

        GameAction.MoneyFromColumnObtained.Raise(amount);

        Assert.Equal(1000 + income, EconomyScene.Record.money);
        Assert.Equal((1000 + income).ToString(System.Globalization.CultureInfo.InvariantCulture), economy.Label.Text);
        Assert.Equal(1, refreshes);
    }

    /// <summary>
    /// The rows overflow at different steps. In the first the income of 10 fits but the sum with
    /// the balance does not; in the second and fourth the raised income is itself too large, as
    /// 2^62 × 3.4 is beyond 2^63.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 10, 0)]
    [InlineData(0, long.MaxValue, 1)]
    [InlineData(long.MaxValue, long.MaxValue, 5)]
    [InlineData(0, 1L << 62, 2)]
    public void IncomeBeyondTheRangeSaturatesTheBalance(long balance, long amount, int incomeLevel)
    {
        Start(money: balance);
        EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, incomeLevel);

        GameAction.MoneyFromColumnObtained.Raise(amount);

        Assert.Equal(long.MaxValue, EconomyScene.Record.money);
    }

    /// <summary>
    /// The second row follows the float 1.2f, which is slightly above 1.2: 123456789123 ×
    /// 2.2000000477 is about 271604941957.48, while an exact 2.2 would give 271604936070. The
    /// balance starts at int.MaxValue, so even an income of 5 crosses the 32-bit range.
    /// </summary>
    [Theory]
    // Past 2^31 and past a float's 24 bits of precision: the income is exact to the coin.
    [InlineData(3_000_000_000, 0, 3_000_000_000)]
    [InlineData(123_456_789_123, 1, 271_604_941_957)]
    [InlineData(10, 1, 22)]
    [InlineData(5, 0, 5)]
    public void IncomePastTheThirtyTwoBitRangeIsCreditedExactly(long amount, int incomeLevel, long income)
    {
        Start(money: int.MaxValue);
        EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, incomeLevel);

        GameAction.MoneyFromColumnObtained.Raise(amount);

        Assert.Equal(int.MaxValue + income, EconomyScene.Record.money);
        Assert.Equal((income, income, 1L), (EconomyScene.Record.levelMoneyEarned, EconomyScene.Record.coinsEarned, EconomyScene.Record.columnsDrilled));
    }

    [Fact]
    public void EveryColumnIncomeIsSavedBeforeTheNextColumnPays()
    {
        Start(money: 0);
        var savedBeforeEachColumn = new List<long>();
        // This reads the saved record while the event is still being raised. Finding 10 during the
        // first raise means the controller has already credited and saved that column.
        GameAction.MoneyFromColumnObtained.Subscribe(_ => savedBeforeEachColumn.Add(PlayScene.ReadSavedRecord(world).money));

        GameAction.MoneyFromColumnObtained.Raise(10);
        GameAction.MoneyFromColumnObtained.Raise(20);

        Assert.Equal([10, 30], savedBeforeEachColumn);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-25, "-25")]
    [InlineData(int.MinValue, "-2147483648")]
    public void TheLabelShowsTheBalanceAsPlainDigits(int balance, string text)
    {
        var economy = Start(money: balance);

        Assert.Equal(text, economy.Label.Text);
    }

    /// <summary>
    /// A price equal to the balance is accepted, and a negative price is refused, since taking it
    /// would add money.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 49, true, 1)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, -10, false, 50)]
    [InlineData(int.MinValue, 1, false, int.MinValue)]
    public void BuyTakesThePriceOnlyWhenTheBalanceCoversIt(int balance, int price, bool bought, int left)
    {
        var economy = Start(money: balance);
        // Saving first gives a refused purchase a stored balance to be compared with at the end.
        UserPreferences.instance!.Save();
        // The wrong text shows that the label is written again even when the purchase is refused.
        economy.Label.Text = "stale";

        Assert.Equal(bought, economy.Money.CanBuy(price));
        Assert.Equal(bought, economy.Money.Buy(price));

        Assert.Equal(left, EconomyScene.Record.money);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), economy.Label.Text);
        Assert.Equal(bought ? 1 : 0, refreshes);
        // A restart reads a negative balance, which no play can reach, as 0.
        Assert.Equal(Math.Max(left, 0), PlayScene.ReadSavedRecord(world).money);
    }

    /// <summary>
    /// A negative amount is accepted here, unlike in Buy, and may take the balance below 0. The
    /// last two rows would pass the ends of the 64-bit range by one and stop there.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 35)]
    [InlineData(10, -25, -15)]
    [InlineData(int.MaxValue - 1, 2, 2147483648)]
    [InlineData(long.MaxValue - 1, 2, long.MaxValue)]
    [InlineData(long.MinValue + 1, -2, long.MinValue)]
    public void AddCreditsTheAmountUnchangedWithinTheRange(long balance, long amount, long result)
    {
        var economy = Start(money: balance);

        economy.Money.Add(amount);

        Assert.Equal(result, EconomyScene.Record.money);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void ADestroyedControllerNoLongerTakesColumnIncome()
    {
        var economy = Start(money: 0);
        world.Runtime.Destroy(economy.Money.Object);
        // The destroyed controller gets one frame to leave the world before the event is raised.
        world.Host.Step();

        GameAction.MoneyFromColumnObtained.Raise(10);

        Assert.Equal(0, EconomyScene.Record.money);
    }
}
