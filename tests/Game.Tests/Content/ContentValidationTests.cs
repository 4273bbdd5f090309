using Boreline.Game.Content;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;
using Boreline.Game.Save;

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

    private const string Model = """{"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "TRACKS"}]}""";

    [Theory]
    [InlineData("settings", """{"data": null, "DESKey": "k7rw2zqd"}""", "data", "is null")]
    [InlineData("settings", """{"data": {"debugGameController": null}, "DESKey": "k7rw2zqd"}""", "data.debugGameController", "is null")]
    [InlineData("settings", "null", "(root)", "is null")]
    [InlineData("data", """{"Player_StartMoney": 40, "Upgrades": null}""", "Upgrades", "is null")]
    [InlineData("data", """{"Player_StartMoney": 40, "Upgrades": [null]}""", "Upgrades[0]", "is null")]
    [InlineData("data", """{"Player_StartMoney": 40, "Upgrades": [7]}""", "Upgrades[0]", "must be an object")]
    [InlineData("walls", """{"Walls": [{"name": "A", "color": "#112233", "PartWallHitDust_Dust": null}]}""", "Walls[0].PartWallHitDust_Dust", "is null")]
    [InlineData("walls", """{"Walls": [{"name": "A", "color": "#112233", "PartWallHitDust_Dust": [["#ffffff"]]}]}""", "Walls[0].PartWallHitDust_Dust[0]", "must be an object")]
    [InlineData("drills", """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": null}]}""", "Drills[0].model", "is null")]
    [InlineData("drills", """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": {"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "TRACKS", "children": null}]}}]}""", "Drills[0].model.nodes[0].children", "is null")]
    [InlineData("drills", """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": {"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "TRACKS", "shine": null}]}}]}""", "Drills[0].model.nodes[0].shine", "is null")]
    [InlineData("drills", """{"Drills": [{"Level": 1, "TimeToDecreaseDestroyingWalls": 0.5, "model": MODEL}, {"Level": 2, "TimeToDecreaseDestroyingWalls": 0.6, "model": MODEL}, {"Level": 2, "TimeToDecreaseDestroyingWalls": 0.7, "model": MODEL}]}""", "Drills[2].Level", "level 2 is given twice (also at Drills[1])")]
    [InlineData("drills", """{"Drills": [{"Level": 0, "TimeToDecreaseDestroyingWalls": 0.5, "model": MODEL}]}""", "Drills[0].Level", "between 1")]
    public void ANullAMisplacedValueOrARepeatedLevelInAnyAssetNamesItsFileAndField(string asset, string json, string field, string problem)
    {
        var (file, parse) = Asset(asset);

        var error = Assert.Throws<ContentException>(() => parse(json.Replace("MODEL", Model, StringComparison.Ordinal)));

        Assert.Equal((file, field), (error.File, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void DrillLevelsTypedOutOfOrderFollowTheList()
    {
        var drills = DrillCatalogueAsset.Parse($$"""{"Drills": [{"Level": 2, "TimeToDecreaseDestroyingWalls": 0.5, "model": {{Model}}}, {"Level": 1, "TimeToDecreaseDestroyingWalls": 0.6, "model": {{Model}}}]}""");

        Assert.Equal([(1, 0.5f), (2, 0.6f)], drills.Drills.Select(d => (d.Level, d.TimeToDecreaseDestroyingWalls)));
    }

    private static (string File, Action<string> Parse) Asset(string name) => name switch
    {
        "settings" => (SaveKey.SettingsFile, json => GameContent.ParseJson<SettingsCreator>(SaveKey.SettingsFile, json)),
        "data" => (DataContainerAsset.File, json => DataContainerAsset.Parse(json)),
        "walls" => (WallCatalogueAsset.File, json => WallCatalogueAsset.Parse(json)),
        "drills" => (DrillCatalogueAsset.File, json => DrillCatalogueAsset.Parse(json)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
