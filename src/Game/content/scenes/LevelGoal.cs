using Boreline.Game.Content.Catalogues;
using Boreline.Game.Localization;

namespace Boreline.Game.Content.Scenes;

/// <summary>What the screen tells of a level's goal: its number and length, where new wall kinds first stand, and what the next level brings.</summary>
internal sealed record LevelGoal(int Level, int Segments, List<int> NewKindAt, LevelGoal.NextLevel Next)
{
    /// <summary>The kinds of a level's first segments are the ones it starts with; a kind is new when it first stands later.</summary>
    private const int StartingSegments = 6;

    public static LevelGoal Of(LevelLayouts levels, int level)
    {
        var layout = levels.ForLevel(level);
        var seen = new HashSet<Level.Wall>();
        var newKindAt = new List<int>();
        for (var segment = 0; segment < layout.Segments.Count; segment++)
        {
            var before = seen.Count;
            seen.UnionWith(layout.Segments[segment]);
            if (segment >= StartingSegments && seen.Count > before)
                newKindAt.Add(segment);
        }
        return new LevelGoal(level, layout.LevelWidth, newKindAt, NextOf(layout, levels.ForLevel(level + 1)));
    }

    /// <summary>The note on the win panel of what the next level brings, in the language in force.</summary>
    public string NextLevelNote() => Next.AddsRow
        ? Texts.Get(TextId.NextAddsRow)
        : Texts.Format(TextId.NextNewStones, Texts.Current.Number(Next.Kinds), Texts.Current.Number(Next.HarderPercent));

    private static NextLevel NextOf(LayoutAsset current, LayoutAsset next)
    {
        if (next.LevelHeight > current.LevelHeight)
            return new NextLevel(AddsRow: true, 0, 0);
        var kinds = next.Segments.SelectMany(row => row).Distinct().Count();
        var harder = (int)MathF.Round((AverageDestroyTime(next) / AverageDestroyTime(current) - 1f) * 100f);
        return new NextLevel(AddsRow: false, kinds, Math.Max(harder, 0));
    }

    /// <summary>What the next level brings: one more row, or its stone kinds and how much harder its walls are.</summary>
    internal readonly record struct NextLevel(bool AddsRow, int Kinds, int HarderPercent);

    private static float AverageDestroyTime(LayoutAsset layout) => (float)layout.Segments.Average(row => row.Average(wall => wall.DestroyTimeForColumn));
}
