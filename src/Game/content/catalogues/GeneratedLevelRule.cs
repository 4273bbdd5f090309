using System.Text.Json;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Game.Economy;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// The rule of "assets/GeneratedLevels.json" that makes every level past the last authored one: its
/// width, its kinds and their colours, and its motifs are drawn from the level number, so a level
/// is the same for every player; its work and pay grow on a curve from the last authored level's,
/// and each of its kinds pays by its destroy time, a newer kind more per second than an older one.
/// </summary>
internal sealed class GeneratedLevelRule
{
    public const string File = "assets/GeneratedLevels.json";

    /// <summary>Segments in one motif.</summary>
    public const int MotifLength = 6;

    private const float LongestDestroyTime = 600f;

    public required int Seed { get; init; }
    public required int MinWidth { get; init; }
    public required int MaxWidth { get; init; }
    public required int FirstKind { get; init; }
    public required int LastKind { get; init; }
    public required int KindsFirst { get; init; }
    public required int KindsMost { get; init; }
    public required int ExtraKindEvery { get; init; }
    public required float HueStepDegrees { get; init; }
    public required float WorkGrowthPerLevel { get; init; }
    public required float WorkMost { get; init; }
    public required float PayGrowthPerLevel { get; init; }
    public required int PayFastLevels { get; init; }
    public required float PayGrowthLater { get; init; }
    public required float PayRampPerKind { get; init; }

    /// <summary>Motifs of <see cref="MotifLength"/> segments; each slot 0 (the stretch's older kind) or 1 (its newer one).</summary>
    public required List<int[][]> Motifs { get; init; }

    public static GeneratedLevelRule Load(WallContainer walls, int height) => Parse(ContentAsset.ReadText(File), walls, height);

    public static GeneratedLevelRule Parse(string text, WallContainer walls, int height)
    {
        var root = ContentReader.Parse(File, text);
        var kinds = walls.Walls.Count;
        var firstKind = root.Int("FirstKind", 1, kinds);
        var lastKind = root.Int("LastKind", firstKind + 1, kinds);
        var kindsFirst = root.Int("KindsFirst", 2, lastKind - firstKind + 1);
        var minWidth = root.Int("MinWidth", 1);
        var rule = new GeneratedLevelRule
        {
            Seed = root.Int("Seed"),
            MinWidth = minWidth,
            MaxWidth = root.Int("MaxWidth", minWidth),
            FirstKind = firstKind,
            LastKind = lastKind,
            KindsFirst = kindsFirst,
            KindsMost = root.Int("KindsMost", kindsFirst, lastKind - firstKind + 1),
            ExtraKindEvery = root.Int("ExtraKindEvery", 1),
            HueStepDegrees = root.Float("HueStepDegrees", 0, 360),
            WorkGrowthPerLevel = root.Float("WorkGrowthPerLevel", 1, 4),
            WorkMost = root.Float("WorkMost", 1),
            PayGrowthPerLevel = root.Float("PayGrowthPerLevel", 1, 4),
            PayFastLevels = root.Int("PayFastLevels", 0),
            PayGrowthLater = root.Float("PayGrowthLater", 1, 4),
            PayRampPerKind = root.Float("PayRampPerKind", 1, 4),
            Motifs = [.. root.Items("Motifs", minimum: 1).Select(motif => Motif(motif, height))],
        };
        if (rule.MinWidth < rule.KindsMost - 1)
            throw root.Fail("MinWidth", $"is {rule.MinWidth}: a level needs a segment for each of its {rule.KindsMost - 1} stretches");
        return rule;
    }

    private static int[][] Motif(ContentReader motif, int height)
    {
        if (motif.Element.ValueKind != JsonValueKind.Array || motif.Element.GetArrayLength() != MotifLength)
            throw motif.Fail("", $"must be a list of {MotifLength} segments");
        return [.. motif.Element.EnumerateArray().Select((row, index) => Slots(motif.Item(row, index), height))];
    }

    private static int[] Slots(ContentReader row, int height)
    {
        if (row.Element.ValueKind != JsonValueKind.Array || row.Element.GetArrayLength() != height)
            throw row.Fail("", $"must name {height} slots, one per row from the top down");
        return [.. row.Element.EnumerateArray().Select(slot => slot.ValueKind == JsonValueKind.Number && slot.TryGetInt32(out var tier) && tier is 0 or 1
            ? tier
            : throw row.Fail("", "names a slot other than 0 (the older kind) or 1 (the newer kind)"))];
    }

    /// <summary>How many kinds level <paramref name="past"/> past the last authored one mixes (1 is the first such level).</summary>
    public int KindsOf(int past) => Math.Min(KindsMost, KindsFirst + (past - 1) / ExtraKindEvery);

    /// <summary>The catalogue number of the first kind of level <paramref name="past"/>; never the same as the level before's.</summary>
    public int FirstKindOf(int past)
    {
        var choices = LastKind - FirstKind + 1 - KindsOf(past) + 1;
        var start = FirstKind + new LevelDraws(Seed, past).Next(choices);
        if (past > 1 && choices > 1 && start == FirstKindOfAlone(past - 1))
            start = FirstKind + (start - FirstKind + 1) % choices;
        return start;
    }

    private int FirstKindOfAlone(int past) =>
        FirstKind + new LevelDraws(Seed, past).Next(LastKind - FirstKind + 1 - KindsOf(past) + 1);

    /// <summary>Level <paramref name="past"/> past <paramref name="last"/>, the last authored level.</summary>
    public LayoutAsset Make(int past, LayoutAsset last, WallContainer walls)
    {
        var draws = new LevelDraws(Seed, past);
        draws.Next(1);
        var width = MinWidth + draws.Next(MaxWidth - MinWidth + 1);
        var kinds = KindsOf(past);
        var first = FirstKindOf(past);
        var palette = Enumerable.Range(first, kinds).Select(kind => walls.Walls[kind - 1]).ToList();

        var stretches = kinds - 1;
        var slots = new List<List<int>>(width);
        var motif = Motifs[0];
        for (var segment = 0; segment < width; segment++)
        {
            if (segment % MotifLength == 0)
                motif = Motifs[draws.Next(Motifs.Count)];
            var stretch = Math.Min(segment * stretches / width, stretches - 1);
            slots.Add([.. motif[segment % MotifLength].Select(tier => stretch + tier)]);
        }

        var growth = MathF.Pow(WorkGrowthPerLevel, past);
        var work = Sum(last.Segments, w => w.DestroyTimeForColumn) * MathF.Min(growth, WorkMost);
        var pay = Sum(last.Segments, w => w.MoneyInComeForColumn) * PayFactor(past);
        // Each kind pays by its drilling time, each newer kind of the level a share more per second, so the
        // pay rises through the level as its prices do.
        var rawWork = slots.Sum(row => row.Sum(i => (double)palette[i].DestroyTimeForColumn));
        var weights = palette.Select((wall, i) => wall.DestroyTimeForColumn * Math.Pow(PayRampPerKind, i)).ToList();
        var rawPay = slots.Sum(row => row.Sum(i => weights[i]));
        var turn = past * HueStepDegrees % 360f;
        var made = palette.Select((wall, i) => Made(wall, (float)(work / rawWork), weights[i] * pay / rawPay, turn)).ToList();
        return last with
        {
            LevelWidth = width,
            Segments = [.. slots.Select(row => row.Select(i => made[i]).ToList())],
        };
    }

    /// <summary>Pay of level <paramref name="past"/> against the last authored level's: fast for the first levels, slower after them.</summary>
    public double PayFactor(int past) =>
        Math.Pow(PayGrowthPerLevel, Math.Min(past, PayFastLevels)) * Math.Pow(PayGrowthLater, Math.Max(past - PayFastLevels, 0));

    private static double Sum(List<List<Wall>> segments, Func<Wall, double> value) => segments.Sum(row => row.Sum(value));

    private static Wall Made(Wall wall, float hardness, double money, float turn)
    {
        var color = HueTurn.Apply(wall.color, turn);
        return new Wall
        {
            Level = wall.Level,
            MainMaterial = new Material(wall.MainMaterial?.Name ?? "Wall", color) { Shininess = wall.MainMaterial?.Shininess ?? 0.15f },
            color = color,
            DestroyTimeForColumn = MathF.Min(wall.DestroyTimeForColumn * hardness, LongestDestroyTime),
            MoneyInComeForColumn = SaturatingMath.Truncate(Math.Max(1.0, money)),
            PartWallHitDust_Dust = new Gradient([.. wall.PartWallHitDust_Dust.Keys.Select(key => (key.Time, HueTurn.Apply(key.Color, turn)))]),
            PartWallHitDust_Debries = HueTurn.Apply(wall.PartWallHitDust_Debries, turn),
        };
    }
}
