/*
 * Checks the economy asset from two sides: the shipped record must load and make sense, and broken
 * texts must be refused. The shipped checks read it through the resource store and through
 * DataContainerAsset.Load. The broken cases start from valid upgrade entries, spoil one detail and
 * hand the text to DataContainerAsset.Parse, which must throw a ContentException carrying the
 * file, the field and the problem.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Economy;

namespace Boreline.Game.Tests.Content;

public sealed class DataContainerAssetTests
{
    private const string Income = """{"upgradeType": "MONEY_INCOME", "BasePrice": 10, "PriceMutliplier": 0.5, "ValueMultiplier": 0.2, "Name": "Income"}""";
    private const string Drill = """{"upgradeType": "DRILL_BUY", "BasePrice": 10, "PriceMutliplier": 0.5, "ValueMultiplier": 0, "Name": "New Drill"}""";
    private const string Merge = """{"upgradeType": "MERGE", "BasePrice": 50, "PriceMutliplier": 0.5, "ValueMultiplier": 0, "Name": "Merge"}""";

    /// <summary>
    /// The doubled dollar sign keeps single braces as literal JSON and makes double braces insert
    /// values. startMoney goes in without quotes, so "-1" becomes a JSON number; passing no
    /// upgrades gives an empty list.
    /// </summary>
    private static string Asset(string startMoney, params string[] upgrades) =>
        $$"""{"Player_StartMoney": {{startMoney}}, "Upgrades": [{{string.Join(", ", upgrades)}}]}""";

    [Fact]
    public void TheShippedRecordIsRegisteredAsDataContainerWithOneNamedEntryPerType()
    {
        var resources = new ResourceStore();
        GameContent.Register(resources);

        var data = resources.Load<DataContainer>(DataContainer.ResourceName);

        Assert.NotNull(data);
        // Comparing the sorted types with the whole enum fails on a missing type as well as a
        // repeated one, and leaves the order within the asset free.
        Assert.Equal(Enum.GetValues<Upgrade.UpgradeType>(), data.Upgrades.Select(upgrade => upgrade.upgradeType).Order());
        Assert.All(data.Upgrades, upgrade => Assert.NotEmpty(upgrade.Name));
    }

    [Fact]
    public void TheShippedStartMoneyBuysTheSecondDrillAtOnce()
    {
        var data = DataContainerAsset.Load();

        Assert.True(data.Player_StartMoney >= data.Upgrades.Single(upgrade => upgrade.upgradeType == Upgrade.UpgradeType.DRILL_BUY).BasePrice);
    }

    /// <summary>
    /// Replace changes nothing when its search text is absent, so these rows depend on the exact
    /// spelling and spacing of the constants above. Indexes count from 0 in argument order: in
    /// Income, Drill, Drill, Merge the repeat is Upgrades[2].
    /// </summary>
    public static TheoryData<string, string, string> BrokenAssets => new()
    {
        // asset text, field named, problem
        { Asset("-1", Income, Drill, Merge), "Player_StartMoney", "between" },
        { Asset("100", Income.Replace("\"upgradeType\": \"MONEY_INCOME\", ", ""), Drill, Merge), "Upgrades[0].upgradeType", "missing" },
        { Asset("100", Income.Replace("MONEY_INCOME", "SPEED"), Drill, Merge), "Upgrades[0].upgradeType", "not one of" },
        { Asset("100", Income, Drill.Replace("\"BasePrice\": 10", "\"BasePrice\": 0"), Merge), "Upgrades[1].BasePrice", "between" },
        { Asset("100", Income, Drill, Merge.Replace("\"PriceMutliplier\": 0.5", "\"PriceMutliplier\": -0.5")), "Upgrades[2].PriceMutliplier", "between" },
        { Asset("100", Income.Replace("0.2", "-1"), Drill, Merge), "Upgrades[0].ValueMultiplier", "between" },
        { Asset("100", Income, Drill.Replace("New Drill", " "), Merge), "Upgrades[1].Name", "empty" },
        { Asset("100", Income, Drill, Drill, Merge), "Upgrades[2].upgradeType", "twice" },
        { Asset("100", Income, Merge), "Upgrades", "DRILL_BUY" },
        { Asset("100"), "Upgrades", "at least 1" },
        { """{"Player_StartMoney": 100, "Upgrades": [""", "line", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void ABrokenValueStopsTheLoadWithOneLineNamingTheFileAndTheField(string text, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => DataContainerAsset.Parse(text));

        Assert.Equal(DataContainerAsset.File, error.File);
        // A prefix is enough here, because the malformed JSON row expects a field that merely
        // begins with "line".
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }
}
