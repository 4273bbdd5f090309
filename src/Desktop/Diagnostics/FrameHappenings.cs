using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Economy;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// What happened in a benchmark frame that may allocate by its nature: a purchase (income or a
/// drill), a merge, or a renewed segment of the wall. Frames with none of them are the ordinary
/// frames, which should allocate nothing. Read between frames, outside what the frame measures.
/// </summary>
internal sealed class FrameHappenings : IDisposable
{
    private GamePlayController? controller;
    private int segmentIndex;
    private bool bought;

    public FrameHappenings() => GameAction.UpgradesLevelUp.Subscribe(OnUpgradeBought);

    public void Dispose() => GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);

    /// <summary>Whether the frame just run had a purchase, merge or renewal; starts watching the next one.</summary>
    public bool TakeFrame(GameRuntime runtime)
    {
        var happened = bought;
        bought = false;
        if (!controller.IsAlive())
        {
            // A new level scene renews the whole wall.
            controller = runtime.FindObjectOfType<GamePlayController>();
            happened |= controller is not null;
        }
        else if (controller.currentWallVerticalSegmentIndex != segmentIndex)
        {
            happened = true;
        }
        if (controller is not null)
            segmentIndex = controller.currentWallVerticalSegmentIndex;
        return happened;
    }

    // Income, a drill and a merge all count; the handler runs inside the frame, so it only notes it.
    private void OnUpgradeBought(Upgrade.UpgradeType type) => bought = true;
}
