namespace Boreline.Benchmarks;

/// <summary>The stretch of play a game benchmark runs.</summary>
public enum Stretch
{
    /// <summary>A fresh game left to its drills, from two game minutes on.</summary>
    Idle,

    /// <summary>A fresh game with the player stand-in buying and merging, from two game minutes on.</summary>
    Autoplay,

    /// <summary>Five drills of level 6 early in level 1, left to themselves: a column goes every few frames.</summary>
    StrongFleet,
}
