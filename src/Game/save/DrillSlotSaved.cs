namespace Boreline.Game.Save;

/// <summary>The saved state of one drill slot.</summary>
public sealed class DrillSlotSaved
{
    public int index { get; set; }

    /// <summary>Level of the drill in the slot; −1 when empty.</summary>
    public int DrillLevel { get; set; } = -1;

    public bool IsTaken { get; set; }

    public static DrillSlotSaved Empty(int index) => new() { index = index, DrillLevel = -1, IsTaken = false };

    public static DrillSlotSaved Taken(int index, int drillLevel) => new() { index = index, DrillLevel = drillLevel, IsTaken = true };
}
