namespace Boreline.Game.Core;

/// <summary>The physics layers of the game's objects.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Drill = 8;
    public const int WallColumn = 9;
    public const int WallPart = 10;
    public const int Ground = 11;

    /// <summary>Mask of the layers that count as a drill for wall columns.</summary>
    public const int DrillMask = 1 << Drill;
}
