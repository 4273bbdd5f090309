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
    public void A_broken_wall_catalogue_names_its_field(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => WallCatalogueAsset.Parse(json));

        Assert.Equal(WallCatalogueAsset.File, error.File);
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 99]]}""", "Segments[0][1]", "names wall kind 99")]
    [InlineData("""{"LevelWidth": 2, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 1], [1]]}""", "Segments[1]", "names 1 wall kinds, LevelHeight is 2")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 1, 2]]}""", "Segments[0]", "from the top slot down")]
    [InlineData("""{"LevelWidth": 3, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [[1], [2]]}""", "LevelWidth", "Segments holds 2 segments")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [1]}""", "Segments[0]", "must be a list")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [["1"]]}""", "Segments[0][0]", "wall kind number")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": []}""", "Segments", "at least 1")]
    public void A_broken_layout_names_its_field(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LayoutAsset.Parse("assets/Levels/Level7.json", json, WallCatalogueAsset.Load()));

        Assert.Equal("assets/Levels/Level7.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_level_with_fewer_rows_than_the_one_before_is_refused()
    {
        var walls = WallCatalogueAsset.Load();
        LayoutAsset Level(int rows) => LayoutAsset.Parse("level", $$"""{"LevelWidth": 1, "LevelHeight": {{rows}}, "Offset": 2, "CubePartDimension": 2, "Segments": [[{{string.Join(",", Enumerable.Repeat(1, rows))}}]]}""", walls);

        var error = Assert.Throws<ContentException>(() => LevelLayouts.Checked([Level(5), Level(6), Level(5)]));

        Assert.Equal((LayoutAsset.FileOf(3), "LevelHeight"), (error.File, error.Field));
        Assert.Equal(3, LevelLayouts.Checked([Level(5), Level(5), Level(6)]).Count);
    }

    [Fact]
    public void A_drill_model_without_tracks_is_refused()
    {
        const string json = """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": {"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "Body", "shape": "Cube", "color": "#ffffff"}]}}]}""";

        var error = Assert.Throws<ContentException>(() => DrillCatalogueAsset.Parse(json));

        Assert.Equal("Drills[0].model.nodes", error.Field);
        Assert.Contains("TRACKS", error.Problem);
    }
}
