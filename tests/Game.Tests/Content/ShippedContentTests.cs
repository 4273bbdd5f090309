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
        Assert.Equal(Enumerable.Range(1, Walls.Walls.Count), Walls.Walls.Select(w => w.Level));
        for (var i = 1; i < Walls.Walls.Count; i++)
        {
            Assert.True(Walls.Walls[i].DestroyTimeForColumn > Walls.Walls[i - 1].DestroyTimeForColumn);
            Assert.True(Walls.Walls[i].MoneyInComeForColumn > Walls.Walls[i - 1].MoneyInComeForColumn);
        }
        Assert.Equal(Walls.Walls.Count, Walls.Walls.Select(w => w.color).Distinct().Count());
    }

    [Fact]
    public void LayoutIsLongAndGrowsHarderAlongTheRow()
    {
        var layout = LayoutAsset.Load(Walls);
        var segments = layout.Records.GroupBy(r => r.verticalSegmentIndex).OrderBy(g => g.Key).ToList();
        Assert.True(segments.Count >= 40);
        Assert.All(segments, s => Assert.Equal(5, s.Count()));
        Assert.All(segments, s => Assert.Equal(s.Select(r => r.position.Y).OrderDescending(), s.Select(r => r.position.Y)));
        var averageKind = segments.Select(s => s.Average(r => r.wall!.Level)).ToList();
        Assert.True(averageKind[^1] > averageKind[0] + 4);
        for (var i = 6; i < averageKind.Count; i++)
            Assert.True(averageKind[i] >= averageKind[i - 6]);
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

        tracks.LocalEulerAngles = angles with { Y = 90 };
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, tracks.Rotation);

        Assert.Equal(1f, forward.Y, 3);
    }
}
