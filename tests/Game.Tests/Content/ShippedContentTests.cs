using Boreline.Engine;
using Boreline.Engine.Physics;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;
using Boreline.Game.Drills;

namespace Boreline.Game.Tests.Content;

/// <summary>The content the game ships with loads, and makes the game it promises.</summary>
public class ShippedContentTests
{
    private static readonly Boreline.Game.Level.WallContainer Walls = WallCatalogueAsset.Load();

    [Fact]
    public void WallKindsGetHarderAndPayMore()
    {
        Assert.True(Walls.Walls.Count >= 6);
        // Levels must run 1, 2, 3 and so on in list order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, Walls.Walls.Count), Walls.Walls.Select(w => w.Level));
        for (var i = 1; i < Walls.Walls.Count; i++)
        {
            Assert.True(Walls.Walls[i].DestroyTimeForColumn > Walls.Walls[i - 1].DestroyTimeForColumn);
            Assert.True(Walls.Walls[i].MoneyInComeForColumn > Walls.Walls[i - 1].MoneyInComeForColumn);
        }
        Assert.Equal(Walls.Walls.Count, Walls.Walls.Select(w => w.color).Distinct().Count());
    }

    [Fact]
    public void EveryLevelHasOneMoreRowAndHarderWallsThanTheOneBefore()
    {
        var levels = LevelLayouts.Load(Walls);
        Assert.True(levels.Count >= 4);
        for (var k = 1; k <= levels.Count; k++)
        {
            var layout = levels.ForLevel(k);
            // Level 1 has 5 rows, level 2 has 6, and so on.
            Assert.Equal(4 + k, layout.LevelHeight);
            var averageKind = layout.Segments.Select(row => row.Average(w => w.Level)).ToList();
            // Within one layout the last entry of Segments must average more than two wall levels
            // above the first: if the first averages 1.5, the last must exceed 3.5.
            Assert.True(averageKind[^1] > averageKind[0] + 2);
            if (k > 1)
            {
                var before = levels.ForLevel(k - 1);
                Assert.True(layout.Segments.Average(row => row.Average(w => w.Level)) > before.Segments.Average(row => row.Average(w => w.Level)));
            }
        }
    }

    [Fact]
    public void EveryLevelPastTheAuthoredOnesIsANewLevelOfEightRowsHarderAndRicherThanTheOneBefore()
    {
        var levels = LevelLayouts.Load(Walls);
        var rule = GeneratedLevelRule.Load(Walls, levels.Authored[^1].LevelHeight);
        var before = levels.ForLevel(levels.Count);
        for (var level = levels.Count + 1; level <= levels.Count + 60; level++)
        {
            var layout = levels.ForLevel(level);
            var past = level - levels.Count;
            Assert.Equal(before.LevelHeight, layout.LevelHeight);
            Assert.InRange(layout.LevelWidth, rule.MinWidth, rule.MaxWidth);
            Assert.Equal(layout.LevelWidth, layout.Segments.Count);
            Assert.All(layout.Segments, row => Assert.Equal(layout.LevelHeight, row.Count));

            var kinds = layout.Segments.SelectMany(row => row).Distinct().ToList();
            Assert.Equal(rule.KindsOf(past), kinds.Count);
            Assert.All(kinds, wall => Assert.InRange(wall.Level, rule.FirstKind, rule.LastKind));
            Assert.All(kinds, wall => Assert.True(wall.DestroyTimeForColumn is > 0 and <= 600 && wall.MoneyInComeForColumn > 0, $"level {level}: a kind of {wall.DestroyTimeForColumn} s paying {wall.MoneyInComeForColumn}"));
            // The level's kinds come in one after another: its newest kind stands in its last third, not at its start.
            var newest = kinds.Max(k => k.Level);
            Assert.Contains(layout.Segments.Skip(layout.LevelWidth * 2 / 3).SelectMany(row => row), wall => wall.Level == newest);
            Assert.DoesNotContain(layout.Segments[0], wall => wall.Level == newest);

            // A player sees a new level: other kinds, or the same kinds in other colours, in another layout.
            Assert.NotEqual(Looks(before), Looks(layout));
            Assert.NotEqual(Plan(before), Plan(layout));
            Assert.True(Work(layout) >= Work(before) * 0.999, $"level {level} is less work than the one before");
            // Until a column's money reaches the top of its range.
            if (kinds.All(wall => wall.MoneyInComeForColumn < long.MaxValue))
                Assert.True(Pay(layout) > Pay(before), $"level {level} pays less than the one before");
            before = layout;
        }
    }

    [Fact]
    public void AGeneratedLevelIsTheSameForEveryPlayerAndEveryAsk()
    {
        var one = LevelLayouts.Load(Walls);
        var other = LevelLayouts.Load(WallCatalogueAsset.Load());

        foreach (var level in new[] { 5, 9, 20, 400 })
        {
            var (a, b) = (one.ForLevel(level), other.ForLevel(level));
            Assert.Equal(Looks(a), Looks(b));
            Assert.Equal(a.Segments.SelectMany(r => r).Select(w => (w.Level, w.DestroyTimeForColumn, w.MoneyInComeForColumn)), b.Segments.SelectMany(r => r).Select(w => (w.Level, w.DestroyTimeForColumn, w.MoneyInComeForColumn)));
            Assert.Same(a, one.ForLevel(level));
        }
        var farOut = one.ForLevel(10_000).Segments[^1][^1];
        Assert.True(float.IsFinite(farOut.DestroyTimeForColumn) && farOut.MoneyInComeForColumn > 0);
    }

    [Fact]
    public void TheScreenTellsWhereALevelsNewKindsStandAndWhatTheNextLevelBrings()
    {
        var levels = LevelLayouts.Load(Walls);

        var first = Game.Content.Scenes.LevelGoal.Of(levels, 1);
        var last = Game.Content.Scenes.LevelGoal.Of(levels, levels.Count);
        var made = Game.Content.Scenes.LevelGoal.Of(levels, levels.Count + 1);

        Assert.Equal((1, 200), (first.Level, first.Segments));
        Assert.Equal([67, 134], first.NewKindAt);
        Assert.Equal("Next: one more row and a new drill slot", first.NextLevelNote());
        Assert.Matches(@"^Next: \d new stones, walls [1-9]\d*% harder$", last.NextLevelNote());
        Assert.Equal(levels.ForLevel(levels.Count + 1).LevelWidth, made.Segments);
        Assert.NotEmpty(made.NewKindAt);
    }

    private static List<(int, Boreline.Engine.Mathematics.Color)> Looks(LayoutAsset layout) =>
        [.. layout.Segments.SelectMany(row => row).Select(w => (w.Level, w.color)).Distinct().OrderBy(k => k.Level)];

    private static string Plan(LayoutAsset layout) => string.Join('|', layout.Segments.Select(row => string.Join(',', row.Select(w => w.Level))));

    private static double Work(LayoutAsset layout) => layout.Segments.Sum(row => row.Sum(w => (double)w.DestroyTimeForColumn));

    private static double Pay(LayoutAsset layout) => layout.Segments.Sum(row => row.Sum(w => (double)w.MoneyInComeForColumn));

    [Fact]
    public void EveryDrillLevelHasItsOwnModelWithTracksBitColliderAndLaser()
    {
        var drills = DrillCatalogueAsset.Load();
        Assert.True(drills.Drills.Count >= 8);
        Assert.Equal(Enumerable.Range(1, drills.Drills.Count), drills.Drills.Select(d => d.Level));
        for (var i = 1; i < drills.Drills.Count; i++)
            Assert.True(drills.Drills[i].TimeToDecreaseDestroyingWalls > drills.Drills[i - 1].TimeToDecreaseDestroyingWalls);

        using var runtime = new GameRuntime();
        foreach (var drill in drills.Drills)
        {
            var model = runtime.Instantiate(drill.DrillTopModelPrefab!);
            Assert.NotNull(model.FindChild(DrillManager.TracksName));
            Assert.Single(model.Children, c => c.Tag == Tags.DrillModelToRotate);
            Assert.NotNull(model.GetComponent<BoxCollider>());
            Assert.NotNull(model.GetComponentInChildren<DrillLaserManager>());
            // The layer is read from the object that holds each component, so a child left on
            // another layer fails even when the root is right.
            Assert.All(model.GetComponentsInChildren<Engine.Scene.Component>(), c => Assert.Equal(Layers.Drill, c.Object.Layer));
        }
    }

    [Fact]
    public void TheTracksTurnAboutTheAxisThatPointsAtTheCamera()
    {
        var drills = DrillCatalogueAsset.Load();
        using var runtime = new GameRuntime();
        var model = runtime.Instantiate(drills.Drills[0].DrillTopModelPrefab!);
        var tracks = model.FindChild(DrillManager.TracksName)!;
        var angles = tracks.LocalEulerAngles;

        // X and Z keep their authored angles, so the test sees the effect of a quarter turn in Y
        // on top of the model's own tilt.
        tracks.LocalEulerAngles = angles with { Y = 90 };
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, tracks.Rotation);

        // A unit vector whose Y is 1 points straight up. Had the quarter turn been about the
        // vertical axis, the tracks' X axis would have stayed level and Y would be near 0.
        Assert.Equal(1f, forward.Y, 3);
    }
}
