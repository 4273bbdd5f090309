using System.Numerics;
using Boreline.Game.Core;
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

        var drill = SpawnDrill(slot, record);
        if (drill is null)
            return;
        if (MotionSettings.IsReduced(Runtime))
        {
            // No pop: the drill stands at its size at once and is announced as the tween's end would.
            GameAction.NewDrillAppeared.Raise(drill);
        }
        else
        {
            drill.Object.LocalScale = Vector3.Zero;
            Runtime.Tweens.Scale(drill.Object, drillPrefab.Scale, Animation_BuyScaleUpDuration).OnComplete(() => GameAction.NewDrillAppeared.Raise(drill));
        }

        OneShotEffect.Play(Runtime, ParticlesOnBuy, drill.Object.Position + ParticlesOnBuy_Offset);
        DrillAdded?.Invoke();

        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        if (preferences.playerData.drillSlotSaveds is { } saved)
            WriteSlotRecord(saved, DrillSlotSaved.Taken(slot.GetSlotIndex(), 1));
        preferences.Save();
    }
}
