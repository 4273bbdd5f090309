namespace Boreline.Game.Economy;

/// <summary>The authored game data record: the start money and the upgrade catalogue.</summary>
public sealed class DataContainer
{
    public const string ResourceName = "DataContainer";

    public int Player_StartMoney { get; set; } = 100;

    /// <summary>One entry per upgrade type; lookups take the first entry of a type.</summary>
    public List<Upgrade> Upgrades { get; set; } = [];
}
