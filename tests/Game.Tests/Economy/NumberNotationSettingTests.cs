/*
 * Checks how the notation setting is read from stored text and how a change reaches the money
 * label and the upgrade prices. The first test uses bare settings and a log; the second uses a
 * full economy scene with buttons and changes the setting through the world's runtime, with no
 * frame between change and check.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Economy;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

public sealed class NumberNotationSettingTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A missing value means full notation without a warning. The match is case-sensitive, so
    /// "Short" also falls back to full but is reported.
    /// </summary>
    [Theory]
    [InlineData(null, NumberNotation.Full, false)]
    [InlineData("full", NumberNotation.Full, false)]
    [InlineData("short", NumberNotation.Short, false)]
    [InlineData("scientific", NumberNotation.Scientific, false)]
    [InlineData("Short", NumberNotation.Full, true)]
    [InlineData("", NumberNotation.Full, true)]
    public void TheStoredNotationIsReadAndAValueNamingNoneIsWrittenInFullWithOneWarning(string? stored, NumberNotation read, bool warned)
    {
        var settings = new KeyValueSettings();
        if (stored is not null)
            settings.SetString(NumberNotationSetting.Key, stored);
        var log = new Log();
        var warnings = new List<string>();
        log.AddSink((level, line) => warnings.Add(line));

        NumberNotationSetting.Check(settings, log);

        Assert.Equal(read, NumberNotationSetting.Read(settings));
        Assert.Equal(warned ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void TheMoneyLabelAndThePricesTakeAChangeOfNotationAtOnceAndKeepIt()
    {
        var economy = EconomyScene.Build(world, [1, 0, 0, 0, 0], money: 5_000_000_000);
        world.Host.Step();
        EconomyScene.SetLevel(Upgrade.UpgradeType.MONEY_INCOME, 20);
        // SetLevel writes only to the record; Add raises the refresh that makes the buttons read
        // the new level.
        economy.Money.Add(1);
        Assert.Equal("5000000001", economy.Label.Text);

        NumberNotationSetting.Set(world.Runtime.Settings, NumberNotation.Short);

        Assert.Equal(("5.00B", "5.00B"), (economy.Label.Text, economy.Label.NarrowLine.Text));
        Assert.Equal("short", world.Runtime.Settings.GetString(NumberNotationSetting.Key));
        Assert.Equal("10", economy.Buttons[Upgrade.UpgradeType.DRILL_BUY].priceText!.Text);
        var income = economy.Buttons[Upgrade.UpgradeType.MONEY_INCOME];
        Assert.True(world.Runtime.UI.Click(income.button!));
        // Level 20 cost 69480330, the drop from 5000000001 to 4930519671. The next price is 2.2
        // times that, about 152.86 million, and is cut to 152M.
        Assert.Equal("152M", income.priceText!.Text);
        Assert.Equal(4_930_519_671, EconomyScene.Record.money);
        Assert.Equal("4.93B", economy.Label.Text);

        // Written by any part of the game, the key is taken at once.
        world.Runtime.Settings.SetString(NumberNotationSetting.Key, "scientific");

        Assert.Equal(("4.93e9", "4.93B"), (economy.Label.Text, economy.Label.NarrowLine.Text));
        Assert.Equal("1.52e8", income.priceText.Text);
    }
}
