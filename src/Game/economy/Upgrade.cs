namespace Boreline.Game.Economy;

/// <summary>One entry of the upgrade catalogue.</summary>
public sealed class Upgrade
{
    public UpgradeType upgradeType { get; set; } = UpgradeType.MONEY_INCOME;
    public int BasePrice { get; set; } = 10;
    /// <summary>
    /// Growth added to the price, not a factor: 10 becomes 10 + 12 = 22, shown as 20.
    /// </summary>
    public float PriceMutliplier { get; set; } = 1.2f;
    public float ValueMultiplier { get; set; } = 1.2f;
    public string Name { get; set; } = "";

    /// <summary>The name shown while every slot is taken (a drill bought then raises one in the row); empty keeps <see cref="Name"/>.</summary>
    public string NameWhenRowFull { get; set; } = "";

    public enum UpgradeType
    {
        MONEY_INCOME = 0,
        DRILL_BUY = 1,
        MERGE = 2,
    }
}
