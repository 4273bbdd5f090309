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

    /// <summary>A fresh game replaying two hours away, from ten game seconds of the replay on: frames of the replay's length, drilled columns' parts gone at once.</summary>
    Replay,

    /// <summary>The strong fleet's record replaying two hours away, from ten game seconds of the replay on.</summary>
    StrongFleetReplay,
}
