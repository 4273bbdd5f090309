namespace Boreline.Game.Core;

/// <summary>Runtime globals owned by the settings holder; not saved.</summary>
public sealed class GlobalVariables
{
    /// <summary>The approach line: the world x in front of the current segment that drills drive to and back to.</summary>
    public float currentPositionBeforeWall { get; set; }
}
