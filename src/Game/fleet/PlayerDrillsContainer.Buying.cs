using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Fleet;

public sealed partial class PlayerDrillsContainer
{
    /// <summary>
    /// Answers a bought <c>DRILL_BUY</c>: a level-1 drill grows in the first empty slot and is saved at
    /// once; <see cref="GameAction.NewDrillAppeared"/> follows when it has grown. Other types are ignored.
    /// </summary>
    public void OnUpgradeBought(Upgrade.UpgradeType upgradeType)
    {
        if (upgradeType != Upgrade.UpgradeType.DRILL_BUY)
            return;
        var slot = drillSlots.FirstOrDefault(candidate => candidate.IsEmpty());
        if (slot is null || drillPrefab is null)
            return;
        var record = FindDrillRecord(1);
        if (record is null)
        {
            Runtime.Log.Error("[PlayerDrillsCotnainer] The drill catalogue has no level 1; no drill is added");
            return;
        }

        var drillObject = Runtime.Instantiate(drillPrefab);
        drillObject.SetParent(slot.Object, keepWorld: true);
        var drill = drillObject.GetComponent<DrillManager>();
        if (drill is null)
            return;
        drill.SetupDrillBasedLevel(record);
        slot.AttachDrill(drill);
        drillObject.LocalPosition = Vector3.Zero;
        drillObject.LocalScale = Vector3.Zero;
        Runtime.Tweens.Scale(drillObject, drillPrefab.Scale, Animation_BuyScaleUpDuration).OnComplete(() => AnnounceNewDrill(drill));

        OneShotEffect.Play(Runtime, ParticlesOnBuy, drillObject.Position + ParticlesOnBuy_Offset);

        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        var entry = preferences.playerData.drillSlotSaveds?.FirstOrDefault(saved => saved.index == slot.GetSlotIndex());
        if (entry is not null)
        {
            entry.IsTaken = true;
            entry.DrillLevel = 1;
        }
        preferences.Save();
    }

    private static void AnnounceNewDrill(DrillManager drill)
    {
        GameAction.NewDrillAppeared.Raise(drill);
    }
}
