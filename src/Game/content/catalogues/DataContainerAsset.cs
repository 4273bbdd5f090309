/*
 * Builds the economy's DataContainer from JSON text, throwing at the first entry that breaks a
 * rule. Load only fetches the text and hands it to Parse, which holds the checks. The two passes
 * in Parse together leave one upgrade for each declared type.
 */
using Boreline.Game.Economy;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// Loads "assets/DataContainer.json": the start money and one upgrade entry per type, each with a
/// positive base price, non-negative multipliers and a name to show.
/// </summary>
internal static class DataContainerAsset
{
    public const string File = "assets/DataContainer.json";

    public static DataContainer Load() => Parse(ContentAsset.ReadText(File));

    public static DataContainer Parse(string text)
    {
        var root = ContentReader.Parse(File, text);
        var data = new DataContainer { Player_StartMoney = root.Int("Player_StartMoney", 0) };
        foreach (var entry in root.Items("Upgrades", minimum: 1))
        {
            var type = entry.Enum<Upgrade.UpgradeType>("upgradeType");
            if (data.Upgrades.Any(upgrade => upgrade.upgradeType == type))
                throw entry.Fail("upgradeType", $"{type} is listed twice");
            var name = entry.String("Name");
            // Trim serves this test only; the name is stored with its outer spaces.
            if (name.Trim().Length == 0)
                throw entry.Fail("Name", "must not be empty");
            data.Upgrades.Add(new Upgrade
            {
                upgradeType = type,
                BasePrice = entry.Int("BasePrice", 1),
                PriceMutliplier = entry.Float("PriceMutliplier", 0f),
                ValueMultiplier = entry.Float("ValueMultiplier", 0f),
                Name = name,
                NameWhenRowFull = entry.OptionalString("NameWhenRowFull") ?? "",
            });
        }
        // Gaps show only once the whole list is read. A type newly added to the enum therefore
        // stops loading until the asset has an entry for it.
        foreach (var type in Enum.GetValues<Upgrade.UpgradeType>())
        {
            if (!data.Upgrades.Any(upgrade => upgrade.upgradeType == type))
                throw root.Fail("Upgrades", $"has no entry of type {type}");
        }
        return data;
    }
}
