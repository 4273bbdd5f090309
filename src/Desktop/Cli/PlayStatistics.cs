using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Level;

namespace Boreline.Desktop.Cli;

/// <summary>Watches a run from the host's side (events and scene queries) and lists its figures.</summary>
internal sealed class PlayStatistics
{
    private GamePlayController? controller;
    private int startSegmentIndex;
    private int columnsDestroyed;

    public bool IsWon => controller.IsAlive() && controller.gamePlayState == GamePlayController.GamePlayState.WIN;

    public void Begin() => GameAction.MoneyFromColumnObtained.Subscribe(OnColumnDestroyed);

    /// <summary>Finds the game room's controller once it exists (the loading scene opens it after its first frame).</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (controller.IsAlive())
            return;
        controller = runtime.FindObjectOfType<GamePlayController>();
        if (controller is not null)
            startSegmentIndex = controller.currentWallVerticalSegmentIndex;
    }

    public void End() => GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnDestroyed);

    public List<(string Name, string Value)> Report(GameRuntime runtime, double wallSeconds)
    {
        var time = runtime.Time;
        var cleared = controller.IsAlive()
            ? controller.currentWallVerticalSegmentIndex - startSegmentIndex + (IsWon ? 1 : 0)
            : 0;
        var row = runtime.FindObjectOfType<PlayerDrillsContainer>();
        var drills = row is null
            ? "-"
            : string.Join(' ', row.drillSlots.Select(slot => slot.IsEmpty() ? "-" : slot.GetAttachedDrill()!.DrillLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return
        [
            ("game seconds", HeadlessLaunch.Number(time.TotalTime, "0.0")),
            ("frames", time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("wall seconds", HeadlessLaunch.Number(wallSeconds, "0.000")),
            ("speed vs real time", HeadlessLaunch.Number(wallSeconds > 0 ? time.UnscaledTotalTime / wallSeconds : 0, "0.0") + "x"),
            ("segments cleared", cleared.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("columns destroyed", columnsDestroyed.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("parts alive", runtime.FindObjectsOfType<WallPart>().Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("objects alive", runtime.CountObjects().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("drills", drills),
            ("state", controller.IsAlive() ? controller.gamePlayState.ToString() : "none"),
        ];
    }

    private void OnColumnDestroyed(int amount) => columnsDestroyed++;
}
