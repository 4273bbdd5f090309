using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// The authored levels, "assets/Levels/Level1.json", "Level2.json" … without gaps, and past the last
/// of them the levels the rule of <see cref="GeneratedLevelRule"/> makes, with as many rows as the
/// last authored one. No level has fewer rows than the one before, so a fleet carried into the next
/// level always has its slots.
/// </summary>
internal sealed class LevelLayouts
{
    private readonly List<LayoutAsset> levels;
    private readonly GeneratedLevelRule? rule;
    private readonly WallContainer? walls;
    private readonly Dictionary<int, LayoutAsset> generated = [];

    public LevelLayouts(List<LayoutAsset> levels, GeneratedLevelRule? rule = null, WallContainer? walls = null)
    {
        if (levels.Count == 0)
            throw new ContentException(LayoutAsset.Folder, "(file)", $"holds no level; the first is {LayoutAsset.FileOf(1)}");
        this.levels = levels;
        this.rule = rule;
        this.walls = walls;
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
        var checkedLevels = Checked(levels);
        return new LevelLayouts(levels, GeneratedLevelRule.Load(walls, checkedLevels.Authored[^1].LevelHeight), walls);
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

    /// <summary>The layout of a level number (1-based; lower numbers give level 1). Without a rule, the last authored layout stands for every level past it.</summary>
    public LayoutAsset ForLevel(int level)
    {
        if (level <= levels.Count)
            return levels[Math.Max(level, 1) - 1];
        if (rule is null || walls is null)
            return levels[^1];
        if (!generated.TryGetValue(level, out var layout))
            generated[level] = layout = rule.Make(level - levels.Count, levels[^1], walls);
        return layout;
    }

    /// <summary>
    /// Segments of the layout a record of an earlier version played on <paramref name="level"/>: past
    /// the authored levels that version played the last authored layout again.
    /// </summary>
    public int WidthBeforeGeneratedLevels(int level) => ForLevel(Math.Min(level, levels.Count)).LevelWidth;
}
