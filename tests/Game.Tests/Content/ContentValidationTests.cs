using Boreline.Game.Content;
using Boreline.Game.Content.Catalogues;

namespace Boreline.Game.Tests.Content;

/// <summary>A broken asset stops start-up with one line that names the file and the field.</summary>
public class ContentValidationTests
{
    [Theory]
    [InlineData("""{"Walls": []}""", "Walls", "at least 1")]
    [InlineData("""{"Walls": [{"name": "A", "color": "red"}]}""", "Walls[0].color", "#rrggbb")]
    [InlineData("""{"Walls": [{"name": "A", "color": "#112233", "PartWallHitDust_Dust": [{"time": 0, "color": "#ffffff"}], "DestroyTimeForColumn": -1}]}""", "Walls[0].DestroyTimeForColumn", "between")]
    [InlineData("{\"Walls\": [{\"name\": \"A\"", "line", "not valid JSON")]
    public void ABrokenWallCatalogueNamesItsField(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => WallCatalogueAsset.Parse(json));

        Assert.Equal(WallCatalogueAsset.File, error.File);
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void ALayoutNamingAWallKindTheCatalogueLacksIsRefused()
    {
        var walls = WallCatalogueAsset.Load();
        const string json = """{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Level_WallParts": [{"verticalSegmentIndex": 0, "position": [0,0,0], "size": [2,2,2], "wall": 99}]}""";

        var error = Assert.Throws<ContentException>(() => LayoutAsset.Parse(json, walls));

        Assert.Equal("Level_WallParts[0].wall", error.Field);
    }

    [Fact]
    public void ALayoutSegmentWithAMissingWallSlotIsRefused()
    {
        var walls = WallCatalogueAsset.Load();
        const string json = """
            {"LevelWidth": 2, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Level_WallParts": [
                {"verticalSegmentIndex": 0, "position": [0,0,0], "size": [2,2,2], "wall": 1},
                {"verticalSegmentIndex": 0, "position": [0,-2,0], "size": [2,2,2], "wall": 1},
                {"verticalSegmentIndex": 1, "position": [2,0,0], "size": [2,2,2], "wall": 1}]}
            """;

        var error = Assert.Throws<ContentException>(() => LayoutAsset.Parse(json, walls));

        Assert.Contains("segment 1 has 1 wall slots", error.Problem);
    }

    [Fact]
    public void ADrillModelWithoutTracksIsRefused()
    {
        const string json = """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": {"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "Body", "shape": "Cube", "color": "#ffffff"}]}}]}""";

        var error = Assert.Throws<ContentException>(() => DrillCatalogueAsset.Parse(json));

        Assert.Equal("Drills[0].model.nodes", error.Field);
        Assert.Contains("TRACKS", error.Problem);
    }
}
