using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// What happened in a benchmark frame that may allocate by its nature: a purchase (income or a
/// drill), a merge, or a renewed segment of the wall. A merge lasts from its purchase to the frame its
/// drills stop merging (it moves them over frames of their own), a bought drill's pop ends in the
/// frame it is announced as appeared, and a renewal ends in the frame its row arrives at the new
/// segment and play starts on it (the start is reported to analytics then). The frames of the row's
/// move between are ordinary. Frames with none of them are the ordinary frames, which should
/// allocate nothing. Read between frames, outside what the frame measures.
/// </summary>
internal sealed class FrameHappenings : IDisposable
{
    private GamePlayController? controller;
    private PlayerDrillsContainer? row;
    private int segmentIndex;
    private bool bought;
    private bool appeared;
    private bool merging;
    private bool rowMoving;

    public FrameHappenings()
    {
        GameAction.UpgradesLevelUp.Subscribe(OnUpgradeBought);
        GameAction.NewDrillAppeared.Subscribe(OnDrillAppeared);
    }

    public void Dispose()
    {
        GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);
        GameAction.NewDrillAppeared.Unsubscribe(OnDrillAppeared);
    }

    /// <summary>Whether the frame just run had a purchase, merge or renewal; starts watching the next one.</summary>
    public bool TakeFrame(GameRuntime runtime)
    {
        var mergingNow = Merging();
        // Merging before the frame and no longer after it: the frame ended the merge.
        var happened = bought || appeared || merging || mergingNow;
        bought = false;
        appeared = false;
        merging = mergingNow;
        if (!controller.IsAlive())
        {
            // A new level scene renews the whole wall.
            controller = runtime.FindObjectOfType<GamePlayController>();
            row = runtime.FindObjectOfType<PlayerDrillsContainer>();
            happened |= controller is not null;
        }
        else if (controller.currentWallVerticalSegmentIndex != segmentIndex)
        {
            happened = true;
        }
        if (controller is not null)
        {
            segmentIndex = controller.currentWallVerticalSegmentIndex;
            var movingNow = controller.gamePlayState == GamePlayController.GamePlayState.WAITING_FOR_DRILLS_TO_MOVE;
            happened |= rowMoving && !movingNow;
            rowMoving = movingNow;
        }
        return happened;
    }

    private bool Merging()
    {
        if (!row.IsAlive())
            return false;
        foreach (var slot in row.drillSlots)
        {
            if (slot.attachedDrill.IsAlive() && slot.attachedDrill.IsInMergingState())
                return true;
        }
        return false;
    }

    // The handlers run inside the frame, so they only take note.
    private void OnUpgradeBought(Upgrade.UpgradeType type) => bought = true;

    private void OnDrillAppeared(DrillManager drill) => appeared = true;
}
