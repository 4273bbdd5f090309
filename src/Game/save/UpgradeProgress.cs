using Boreline.Game.Economy;

namespace Boreline.Game.Save;

/// <summary>How often one upgrade has been bought.</summary>
public sealed class UpgradeProgress
{
    public Upgrade.UpgradeType upgradeType { get; set; }
    public int currentLevel { get; set; }
}
