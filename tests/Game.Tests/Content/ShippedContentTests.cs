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
    public void Wall_kinds_get_harder_and_pay_more()
    {
        Assert.True(Walls.Walls.Count >= 6);
        Assert.Equal(Enumerable.Range(1, Walls.Walls.Count), Walls.Walls.Select(w => w.Level));
        for (var i = 1; i < Walls.Walls.Count; i++)
        {
            Assert.True(Walls.Walls[i].DestroyTimeForColumn > Walls.Walls[i - 1].DestroyTimeForColumn);
            Assert.True(Walls.Walls[i].MoneyInComeForColumn > Walls.Walls[i - 1].MoneyInComeForColumn);
        }
        Assert.Equal(Walls.Walls.Count, Walls.Walls.Select(w => w.color).Distinct().Count());
    }

    [Fact]
    public void Every_level_has_one_more_row_and_harder_walls_than_the_one_before()
    {
        var levels = LevelLayouts.Load(Walls);
        Assert.True(levels.Count >= 4);
        for (var k = 1; k <= levels.Count; k++)
        {
            var layout = levels.ForLevel(k);
            Assert.Equal(4 + k, layout.LevelHeight);
            var averageKind = layout.Segments.Select(row => row.Average(w => w.Level)).ToList();
            Assert.True(averageKind[^1] > averageKind[0] + 2);
            if (k > 1)
            {
                var before = levels.ForLevel(k - 1);
                Assert.True(layout.Segments.Average(row => row.Average(w => w.Level)) > before.Segments.Average(row => row.Average(w => w.Level)));
            }
        }
    }

    [Fact]
    public void Past_the_last_level_the_last_layout_comes_back_with_harder_walls_each_level()
    {
        var levels = LevelLayouts.Load(Walls);
        var last = levels.ForLevel(levels.Count);

        var next = levels.ForLevel(levels.Count + 1);
        var after = levels.ForLevel(levels.Count + 2);

        Assert.Equal((last.LevelWidth, last.LevelHeight), (next.LevelWidth, next.LevelHeight));
        Assert.Equal(last.Segments.SelectMany(r => r).Select(w => w.Level), after.Segments.SelectMany(r => r).Select(w => w.Level));
        var (first, harder, hardest) = (last.Segments[0][0], next.Segments[0][0], after.Segments[0][0]);
        Assert.True(first.DestroyTimeForColumn < harder.DestroyTimeForColumn && harder.DestroyTimeForColumn < hardest.DestroyTimeForColumn);
        Assert.True(first.MoneyInComeForColumn < harder.MoneyInComeForColumn && harder.MoneyInComeForColumn < hardest.MoneyInComeForColumn);
        Assert.Equal(first.color, hardest.color);
        var farOut = levels.ForLevel(10_000).Segments[^1][^1];
        Assert.True(float.IsFinite(farOut.DestroyTimeForColumn) && farOut.MoneyInComeForColumn > 0);
    }

    [Fact]
    public void Every_drill_level_has_its_own_model_with_tracks_bit_collider_and_laser()
    {
        var drills = DrillCatalogueAsset.Load();
        Assert.True(drills.Drills.Count >= 8);
        Assert.Equal(Enumerable.Range(1, drills.Drills.Count), drills.Drills.Select(d => d.Level));
        for (var i = 1; i < drills.Drills.Count; i++)
            Assert.True(drills.Drills[i].TimeToDecreaseDestroyingWalls > drills.Drills[i - 1].TimeToDecreaseDestroyingWalls);

        var runtime = new GameRuntime();
        foreach (var drill in drills.Drills)
        {
            var model = runtime.Instantiate(drill.DrillTopModelPrefab!);
            Assert.NotNull(model.FindChild(DrillManager.TracksName));
            Assert.Single(model.Children, c => c.Tag == Tags.DrillModelToRotate);
            Assert.NotNull(model.GetComponent<BoxCollider>());
            Assert.NotNull(model.GetComponentInChildren<DrillLaserManager>());
            Assert.All(model.GetComponentsInChildren<Engine.Scene.Component>(), c => Assert.Equal(Layers.Drill, c.Object.Layer));
        }
    }

    [Fact]
    public void The_tracks_turn_about_the_axis_that_points_at_the_camera()
    {
        var drills = DrillCatalogueAsset.Load();
        var runtime = new GameRuntime();
        var model = runtime.Instantiate(drills.Drills[0].DrillTopModelPrefab!);
        var tracks = model.FindChild(DrillManager.TracksName)!;
        var angles = tracks.LocalEulerAngles;

        tracks.LocalEulerAngles = angles with { Y = 90 };
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, tracks.Rotation);

        Assert.Equal(1f, forward.Y, 3);
    }
}
