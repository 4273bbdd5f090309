/*
 * Runs the shipped upgrade data and wall catalogue far beyond normal levels to check that prices
 * and column income do not fall or wrap. Both tests build an economy scene first, because set-up
 * creates the progress entries that SetLevel looks up. They then write levels straight into the
 * save record and read the price, or the balance after a column pays.
 */
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

/// <summary>
/// The bound of the shipped economy in endless play: prices, the walls' pay and the income on top of
/// it grow with every level and stay below the top of the 64-bit range, or stop there, never wrapping.
/// </summary>
public sealed class EndlessNumbersTests : IDisposable
{
    private static readonly int[] IncomeLevels = [0, 1, 10, 40, 100, 400, 1000, 5000];
    private static readonly int[] WallLevels = [1, 4, 5, 20, 40, 100, 150, 200, 400, 1000];

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EveryPriceGrowsWithItsLevelUpToTheTopOfTheRangeAndStaysThere()
    {
        var economy = EconomyScene.Build(world, [1], money: 0, data: DataContainerAsset.Load(), withButtons: false);

        foreach (var type in Enum.GetValues<Upgrade.UpgradeType>())
        {
            // Starting from 0 lets the same check cover level 0. Equal neighbours are allowed
            // because a price that has reached long.MaxValue stays there.
            var previous = 0L;
            for (var level = 0; level <= 3000; level++)
            {
                EconomyScene.SetLevel(type, level);
                var price = economy.Upgrades.GetUpgradeCurrentPrice(type);
                Assert.True(price >= previous && price > 0, $"{type} costs {price} at level {level}, after {previous}");
                previous = price;
            }
            Assert.Equal(long.MaxValue, previous);
        }
    }

    [Fact]
    public void TheIncomeOfAColumnGrowsWithTheLevelAndTheIncomeUpgradeAndNeverWraps()
    {
        var levels = LevelLayouts.Load(WallCatalogueAsset.Load());
        EconomyScene.Build(world, [1], money: 0, data: DataContainerAsset.Load(), withButtons: false);
        world.Host.Step();

        var pay = WallLevels.Select(level => levels.ForLevel(level).Segments.SelectMany(row => row).Max(wall => wall.MoneyInComeForColumn)).ToList();
        Assert.Equal(pay.Order(), pay);
        Assert.True(pay[0] > 0);
        // Wall level 100 must pay at least 2147483648, one past the 32-bit range, and still be
        // short of saturation, so that the growth checks work on real 64-bit amounts.
        Assert.InRange(pay[WallLevels.IndexOf(100)], 1L + int.MaxValue, long.MaxValue - 1);
        var incomeBefore = new long[pay.Count];
        foreach (var incomeLevel in IncomeLevels)
        {
            EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, incomeLevel);
            for (var i = 0; i < pay.Count; i++)
            {
                // With the balance back at 0, the balance after the raise is the income itself.
                EconomyScene.Record.money = 0;
                GameAction.MoneyFromColumnObtained.Raise(pay[i]);
                var income = EconomyScene.Record.money;
                Assert.True(income >= incomeBefore[i] && income >= pay[i], $"a column of level {WallLevels[i]} pays {income} at income level {incomeLevel}");
                // Entry i - 1 was already overwritten in this pass, so this compares neighbouring
                // wall levels at one income level, while entry i still holds the previous income
                // level.
                Assert.True(i == 0 || income >= incomeBefore[i - 1]);
                incomeBefore[i] = income;
            }
        }
    }
}
