using Boreline.Engine.Scene;
using Boreline.Game.Drills;

namespace Boreline.Game.Level;

/// <summary>
/// One wall of a segment: a row of columns, and the drill that has been given it.
/// <c>GetWallState</c> and <c>OnCurrentDrillWasUsedToMerging</c> are kept because the game's documented structure names them; play does not call them.
/// </summary>
public sealed class WallManager : Component
{
    public enum WallState
    {
        READY_TO_DESTROY = 0,
        DESTROYED = 1,
    }

    /// <summary>The active columns on this object and below it, in hierarchy order, gathered on creation.</summary>
    public List<WallColumn> wallColumns { get; private set; } = [];

    public WallState wallState { get; private set; } = WallState.READY_TO_DESTROY;

    public DrillManager? attachedDrillManager { get; private set; }

    /// <summary>True for a wall that received no layout record: hidden and counted as destroyed.</summary>
    public bool IsLeftOut { get; private set; }

    protected override void OnCreate() => wallColumns = Object.GetComponentsInChildren<WallColumn>();

    /// <summary>The kind the wall was last set up with.</summary>
    public Wall? wallKind { get; private set; }

    public void SetupWall(Wall wall)
    {
        wallKind = wall;
        TakeBackIn();
        foreach (var column in wallColumns)
            column.SetupWallParts(wall);
        wallState = WallState.READY_TO_DESTROY;
    }

    /// <summary>
    /// Makes the wall as it was built, for a renewed segment: in play, every column whole, no drill.
    /// <see cref="SetupWall"/> follows with the wall kind.
    /// </summary>
    public void Renew()
    {
        TakeBackIn();
        foreach (var column in wallColumns)
            column.Renew();
        attachedDrillManager = null;
        wallState = WallState.READY_TO_DESTROY;
    }

    private void TakeBackIn()
    {
        if (!IsLeftOut)
            return;
        IsLeftOut = false;
        Object.SetActive(true);
    }

    /// <summary>Takes the wall out of play: it counts as destroyed, is never offered and is hidden.</summary>
    public void LeaveOut()
    {
        IsLeftOut = true;
        wallState = WallState.DESTROYED;
        Object.SetActive(false);
    }

    /// <summary>Called by a column right after it has marked itself destroyed.</summary>
    public void OnPartDestroyed()
    {
        if (wallState == WallState.DESTROYED || !AllColumnsDestroyed())
            return;
        wallState = WallState.DESTROYED;
        if (attachedDrillManager.IsAlive())
            attachedDrillManager.OnDrilledWallWholeDestroyed();
    }

    public WallState GetWallState() => wallState;

    private bool AllColumnsDestroyed()
    {
        foreach (var column in wallColumns)
        {
            if (!column.IsDestroyed())
                return false;
        }
        return true;
    }

    /// <summary>Records the drill, then sends it to this wall.</summary>
    public void AttachDrill(DrillManager drillManager)
    {
        attachedDrillManager = drillManager;
        drillManager.SetWallToDrill(this);
    }

    public bool IsDrillAttached() => attachedDrillManager.IsAlive();

    public DrillManager? GetAttachedDrillManager() => attachedDrillManager.IsAlive() ? attachedDrillManager : null;

    public void DissattachDrill() => attachedDrillManager = null;

    /// <summary>Ends every column's contact with a drill; times, effects and the attachment stay.</summary>
    public void OnCurrentDrillWasUsedToMerging()
    {
        foreach (var column in wallColumns)
            column.MakeCollisionExit();
    }
}
