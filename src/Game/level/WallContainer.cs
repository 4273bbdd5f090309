namespace Boreline.Game.Level;

/// <summary>The wall catalogue.</summary>
public sealed class WallContainer
{
    public List<Wall> Walls { get; set; } = [];

    /// <summary>Numbers the kinds 1, 2, 3 … in list order; run whenever the catalogue has been edited.</summary>
    public void RenumberLevels()
    {
        for (var i = 0; i < Walls.Count; i++)
            Walls[i].Level = i + 1;
    }
}
