/*
 * Checks the text of money amounts in full, short and scientific notation, and that rewriting a
 * label allocates nothing. Short and scientific forms keep three digits and cut the rest, so -1599
 * becomes -1.59K; below 1000 all three forms agree.
 */
using Boreline.Engine.UI;
using Boreline.Game.Economy;

namespace Boreline.Game.Tests.Economy;

public sealed class MoneyTextTests
{
    [Theory]
    [InlineData(0L, "0", "0", "0")]
    [InlineData(999L, "999", "999", "999")]
    [InlineData(-999L, "-999", "-999", "-999")]
    [InlineData(1000L, "1000", "1.00K", "1.00e3")]
    [InlineData(1234L, "1234", "1.23K", "1.23e3")]
    [InlineData(-1599L, "-1599", "-1.59K", "-1.59e3")]
    // Cut, never rounded up: a balance just short of a million is not shown as one.
    [InlineData(999_999L, "999999", "999K", "9.99e5")]
    [InlineData(1_250_000L, "1250000", "1.25M", "1.25e6")]
    [InlineData(2_147_483_648L, "2147483648", "2.14B", "2.14e9")]
    [InlineData(3_400_000_000L, "3400000000", "3.40B", "3.40e9")]
    [InlineData(12_000_000_000_000L, "12000000000000", "12.0T", "1.20e13")]
    [InlineData(999_999_999_999_999L, "999999999999999", "999T", "9.99e14")]
    [InlineData(1_000_000_000_000_000L, "1000000000000000", "1.00aa", "1.00e15")]
    [InlineData(1_000_000_000_000_000_000L, "1000000000000000000", "1.00ab", "1.00e18")]
    [InlineData(long.MaxValue, "9223372036854775807", "9.22ab", "9.22e18")]
    [InlineData(long.MinValue, "-9223372036854775808", "-9.22ab", "-9.22e18")]
    public void AnAmountIsWrittenInEachNotation(long amount, string full, string shortForm, string scientific)
    {
        Assert.Equal(
            (full, shortForm, scientific),
            (MoneyText.Format(amount, NumberNotation.Full), MoneyText.Format(amount, NumberNotation.Short), MoneyText.Format(amount, NumberNotation.Scientific)));
    }

    [Fact]
    public void ALabelWrittenOverAndOverMakesNoString()
    {
        var label = new UIText();
        // The longest full text, 20 characters, is written before measuring, so that any first-use
        // or growth allocation falls outside the count.
        MoneyText.Show(label, long.MinValue, NumberNotation.Full);
        var notations = Enum.GetValues<NumberNotation>();
        var before = GC.GetAllocatedBytesForCurrentThread();

        // The bound keeps amount *= 3 from overflowing. The last amount written is 3^38, about
        // 1.35e18.
        for (var amount = 1L; amount < long.MaxValue / 3; amount *= 3)
        {
            foreach (var notation in notations)
                MoneyText.Show(label, amount, notation);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The texts are read after the allocation check, so making strings here cannot affect it.
        // The narrow line holds the short form although the last notation written was scientific.
        Assert.Equal(("1.35e18", "1.35ab"), (label.Text, label.NarrowLine.Text));
    }
}
