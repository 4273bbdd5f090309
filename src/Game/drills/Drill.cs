using Boreline.Engine.Scene;

namespace Boreline.Game.Drills;

/// <summary>
/// One level of the drill catalogue.
/// <c>DrillToolPrefab</c> is kept because the game's documented structure names it; nothing reads it.
/// </summary>
public sealed class Drill
{
    public int Level { get; set; } = 1;

    /// <summary>Seconds a drill of this level takes off a wall column's destroy time.</summary>
    public float TimeToDecreaseDestroyingWalls { get; set; }

    /// <summary>The visible model: a "TRACKS" child, optional children tagged "DrillModelToRotate", a collider.</summary>
    public Template? DrillTopModelPrefab { get; set; }

    /// <summary>Authored with the record; the game does not use it.</summary>
    public Template? DrillToolPrefab { get; set; }
}
