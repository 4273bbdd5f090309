using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;

namespace Boreline.Game.Level;

/// <summary>One wall kind of the catalogue: its look, the destroy time and the income of each of its columns.</summary>
public sealed class Wall
{
    /// <summary>1-based kind number; rewritten by <see cref="WallContainer.RenumberLevels"/>.</summary>
    public int Level { get; set; } = 1;

    public Material? MainMaterial { get; set; }

    /// <summary>Main colour of every part's own copy of <see cref="MainMaterial"/>.</summary>
    public Color color { get; set; }

    /// <summary>Seconds of drill contact a column needs before the drill's decrease is taken off.</summary>
    public float DestroyTimeForColumn { get; set; } = 2.5f;

    /// <summary>Money paid per destroyed column, before the income multiplier.</summary>
    public long MoneyInComeForColumn { get; set; } = 10;

    public Gradient PartWallHitDust_Dust { get; set; } = new();

    public Color PartWallHitDust_Debries { get; set; } = Color.Black;
}
