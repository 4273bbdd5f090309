using System.Numerics;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Fleet;

public sealed partial class PlayerDrillsContainer
{
    /// <summary>A drill can be bought: into an empty slot, or, with every slot taken, as a level more for <see cref="DrillToRaise"/>.</summary>
    public bool CanBuyDrill() => IsAnySlotEmpty() || DrillToRaise() is not null;

    /// <summary>
    /// The drill a purchase raises while every slot is taken, so a full row without a pair to merge
    /// still has a way on: the lowest drill below the catalogue's top level, the topmost of equals,
    /// not merging. None while a slot is empty.
    /// </summary>
    public DrillManager? DrillToRaise()
    {
        if (IsAnySlotEmpty())
            return null;
        var top = drillContainer?.GetMaxLevel() ?? 0;
        DrillManager? lowest = null;
        foreach (var slot in drillSlots)
        {
            var drill = slot.attachedDrill!;
            if (!drill.IsInMergingState() && drill.DrillLevel < top && (lowest is null || drill.DrillLevel < lowest.DrillLevel))
                lowest = drill;
        }
        return lowest;
    }

    /// <summary>
    /// Answers a bought <c>DRILL_BUY</c>: a level-1 drill grows in the first empty slot and is saved at
    /// once; <see cref="GameAction.NewDrillAppeared"/> follows when it has grown. With every slot taken
    /// the drill of <see cref="DrillToRaise"/> goes up one level where it works instead. Other types are ignored.
    /// </summary>
    public void OnUpgradeBought(Upgrade.UpgradeType upgradeType)
    {
        if (upgradeType != Upgrade.UpgradeType.DRILL_BUY)
            return;
        var slot = drillSlots.FirstOrDefault(candidate => candidate.IsEmpty());
        if (slot is null)
        {
            RaiseDrill();
            return;
        }
        if (drillPrefab is null)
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

    private void RaiseDrill()
    {
        var drill = DrillToRaise();
        var record = drill is null ? null : FindDrillRecord(drill.DrillLevel + 1);
        if (drill is null || record is null)
            return;
        drill.SetupDrillBasedLevel(record);
        OneShotEffect.Play(Runtime, ParticlesOnBuy, drill.Object.Position + ParticlesOnBuy_Offset);
        var preferences = UserPreferences.instance;
        if (preferences?.playerData.drillSlotSaveds is not { } saved || drill.Object.GetComponentInParent<DrillSlot>() is not { } slot)
            return;
        WriteSlotRecord(saved, DrillSlotSaved.Taken(slot.GetSlotIndex(), record.Level));
        preferences.Save();
    }
}
