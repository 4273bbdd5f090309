namespace Boreline.Game.Drills;

/// <summary>The drill catalogue, loaded as the named resource "Drills"; record i has level i + 1.</summary>
public sealed class DrillContainer
{
    public const string ResourceName = "Drills";

    public List<Drill> Drills { get; set; } = [];

    /// <summary>Numbers the records 1, 2, 3 … in list order; run whenever the catalogue has been edited.</summary>
    public void RenumberLevels()
    {
        for (var i = 0; i < Drills.Count; i++)
            Drills[i].Level = i + 1;
    }

    /// <summary>The first record of that level; none when the catalogue has no such level.</summary>
    public Drill? GetDrillByLevel(int level)
    {
        foreach (var drill in Drills)
        {
            if (drill.Level == level)
                return drill;
        }
        return null;
    }

    /// <summary>The largest level of the catalogue; 0 when it is empty.</summary>
    public int GetMaxLevel()
    {
        // A plain loop: asked on every change of money, and a lambda would allocate each time.
        var max = 0;
        foreach (var drill in Drills)
            max = Math.Max(max, drill.Level);
        return max;
    }
}
