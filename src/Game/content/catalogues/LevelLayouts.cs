using Boreline.Game.Economy;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// The authored levels, "assets/Levels/Level1.json", "Level2.json" … without gaps. No level has fewer
/// rows than the one before, so a fleet carried into the next level always has its slots. Past the
/// last authored level play goes on on the last layout, each level's walls harder than the last.
/// </summary>
internal sealed class LevelLayouts
{
    /// <summary>How much longer a column lasts, and how much more it pays, each level past the last authored one.</summary>
    public const float HardeningPerLevel = 1.25f;

    private const float LongestDestroyTime = 600f;

    private readonly List<LayoutAsset> levels;

    public LevelLayouts(List<LayoutAsset> levels)
    {
        if (levels.Count == 0)
            throw new ContentException(LayoutAsset.Folder, "(file)", $"holds no level; the first is {LayoutAsset.FileOf(1)}");
        this.levels = levels;
    }

    public int Count => levels.Count;

    public IReadOnlyList<LayoutAsset> Authored => levels;

    public static LevelLayouts Load(WallContainer walls)
    {
        var present = ContentAsset.List(LayoutAsset.Folder).ToHashSet(StringComparer.Ordinal);
        var levels = new List<LayoutAsset>();
        for (var level = 1; present.Remove(LayoutAsset.FileOf(level)); level++)
            levels.Add(LayoutAsset.Parse(LayoutAsset.FileOf(level), ContentAsset.ReadText(LayoutAsset.FileOf(level)), walls));
        if (present.Count > 0)
            throw new ContentException(present.Order(StringComparer.Ordinal).First(), "(file)", $"is not part of the run of levels Level1 … Level{levels.Count + 1}");
        return Checked(levels);
    }

    public static LevelLayouts Checked(List<LayoutAsset> levels)
    {
        for (var i = 1; i < levels.Count; i++)
        {
            if (levels[i].LevelHeight < levels[i - 1].LevelHeight)
                throw new ContentException(LayoutAsset.FileOf(i + 1), "LevelHeight", $"is {levels[i].LevelHeight}, fewer rows than level {i} has ({levels[i - 1].LevelHeight}): the fleet would lose slots");
        }
        return new LevelLayouts(levels);
    }

    /// <summary>The layout of a level number (1-based; lower numbers give level 1).</summary>
    public LayoutAsset ForLevel(int level)
    {
        if (level <= levels.Count)
            return levels[Math.Max(level, 1) - 1];
        var last = levels[^1];
        var factor = MathF.Pow(HardeningPerLevel, level - levels.Count);
        var harder = new Dictionary<Wall, Wall>();
        var segments = last.Segments
            .Select(row => row.Select(wall => harder.TryGetValue(wall, out var made) ? made : harder[wall] = Harder(wall, factor)).ToList())
            .ToList();
        return last with { Segments = segments };
    }

    private static Wall Harder(Wall wall, float factor) => new()
    {
        Level = wall.Level,
        MainMaterial = wall.MainMaterial,
        color = wall.color,
        DestroyTimeForColumn = MathF.Min(wall.DestroyTimeForColumn * factor, LongestDestroyTime),
        MoneyInComeForColumn = SaturatingMath.Truncate(wall.MoneyInComeForColumn * (double)factor),
        PartWallHitDust_Dust = wall.PartWallHitDust_Dust,
        PartWallHitDust_Debries = wall.PartWallHitDust_Debries,
    };
}
