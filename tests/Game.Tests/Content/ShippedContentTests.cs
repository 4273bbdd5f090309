/*
 * Loads the real wall, level and drill content and checks the progression it must give the player.
 * Walls, levels and drills are each compared with the one before, so an edit to the content that
 * breaks the climb in difficulty or pay fails here. The drill tests also instantiate the models in
 * a GameRuntime, because their parts, layers and axes can be checked only on built objects.
 */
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
    public void PastTheLastLevelTheLastLayoutComesBackWithHarderWallsEachLevel()
    {
        var levels = LevelLayouts.Load(Walls);
        var last = levels.ForLevel(levels.Count);

        var next = levels.ForLevel(levels.Count + 1);
        var after = levels.ForLevel(levels.Count + 2);

        Assert.Equal((last.LevelWidth, last.LevelHeight), (next.LevelWidth, next.LevelHeight));
        // Wall levels and colours repeat from the last layout, so the added difficulty has to show
        // in the destroy time and the money, which the next lines compare over three successive
        // levels.
        Assert.Equal(last.Segments.SelectMany(r => r).Select(w => w.Level), after.Segments.SelectMany(r => r).Select(w => w.Level));
        var (first, harder, hardest) = (last.Segments[0][0], next.Segments[0][0], after.Segments[0][0]);
        Assert.True(first.DestroyTimeForColumn < harder.DestroyTimeForColumn && harder.DestroyTimeForColumn < hardest.DestroyTimeForColumn);
        Assert.True(first.MoneyInComeForColumn < harder.MoneyInComeForColumn && harder.MoneyInComeForColumn < hardest.MoneyInComeForColumn);
        Assert.Equal(first.color, hardest.color);
        // A very high level guards against growth without bound: the destroy time must not reach
        // infinity, and the money must not fall to zero or wrap to a negative number.
        var farOut = levels.ForLevel(10_000).Segments[^1][^1];
        Assert.True(float.IsFinite(farOut.DestroyTimeForColumn) && farOut.MoneyInComeForColumn > 0);
    }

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
