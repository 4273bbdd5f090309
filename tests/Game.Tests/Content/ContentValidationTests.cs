/*
 * Passes small JSON texts straight to the Parse methods of the content assets and checks the File,
 * Field and Problem of the ContentException they throw. Field is a path into the JSON, such as
 * Walls[0].color, with indexes counted from 0. Most rejected texts are complete up to the one
 * value under test, so that the check meant is the one that fires. A few tests cover the accepted
 * side: unknown fields, absent fields, equal level heights and drills typed out of order.
 */
using Boreline.Game.Content;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Content;

/// <summary>A broken asset stops start-up with one line that names the file and the field.</summary>
public class ContentValidationTests
{
    /// <summary>
    /// The third case includes a valid dust entry, so that parsing gets as far as the negative
    /// DestroyTimeForColumn. The last is cut off in the middle, so it has no field to name and
    /// reports a line instead.
    /// </summary>
    [Theory]
    [InlineData("""{"Walls": []}""", "Walls", "at least 1")]
    [InlineData("""{"Walls": [{"name": "A", "color": "red"}]}""", "Walls[0].color", "#rrggbb")]
    [InlineData("""{"Walls": [{"name": "A", "color": "#112233", "PartWallHitDust_Dust": [{"time": 0, "color": "#ffffff"}], "DestroyTimeForColumn": -1}]}""", "Walls[0].DestroyTimeForColumn", "between")]
    [InlineData("{\"Walls\": [{\"name\": \"A\"", "line", "not valid JSON")]
    public void ABrokenWallCatalogueNamesItsField(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => WallCatalogueAsset.Parse(json));

        Assert.Equal(WallCatalogueAsset.File, error.File);
        // Only the start is compared, because for broken JSON the field begins with "line" and
        // goes on with a position.
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Segments must hold LevelWidth lists of LevelHeight wall kinds each. In the first case 99
    /// sits at index 1 of segment 0, hence Segments[0][1]; in the second, segment 1 names one kind
    /// where the height asks for two. A wrong count is reported on the list or on LevelWidth, a
    /// wrong entry on the entry itself.
    /// </summary>
    [Theory]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 99]]}""", "Segments[0][1]", "names wall kind 99")]
    [InlineData("""{"LevelWidth": 2, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 1], [1]]}""", "Segments[1]", "names 1 wall kinds, LevelHeight is 2")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 2, "Offset": 2, "CubePartDimension": 2, "Segments": [[1, 1, 2]]}""", "Segments[0]", "from the top slot down")]
    [InlineData("""{"LevelWidth": 3, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [[1], [2]]}""", "LevelWidth", "Segments holds 2 segments")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [1]}""", "Segments[0]", "must be a list")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": [["1"]]}""", "Segments[0][0]", "wall kind number")]
    [InlineData("""{"LevelWidth": 1, "LevelHeight": 1, "Offset": 2, "CubePartDimension": 2, "Segments": []}""", "Segments", "at least 1")]
    public void ABrokenLayoutNamesItsField(string json, string field, string problem)
    {
        // The path only labels the error, since the JSON is passed as text. The real wall
        // catalogue is needed because the kind numbers are checked against it.
        var error = Assert.Throws<ContentException>(() => LayoutAsset.Parse("assets/Levels/Level7.json", json, WallCatalogueAsset.Load()));

        Assert.Equal("assets/Levels/Level7.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void ALevelWithFewerRowsThanTheOneBeforeIsRefused()
    {
        var walls = WallCatalogueAsset.Load();
        // Builds a one-segment layout of the given height: Level(3) has LevelHeight 3 and Segments
        // [[1,1,1]]. With two dollar signs only double braces interpolate, so the JSON braces stay
        // as they are.
        LayoutAsset Level(int rows) => LayoutAsset.Parse("level", $$"""{"LevelWidth": 1, "LevelHeight": {{rows}}, "Offset": 2, "CubePartDimension": 2, "Segments": [[{{string.Join(",", Enumerable.Repeat(1, rows))}}]]}""", walls);

        var error = Assert.Throws<ContentException>(() => LevelLayouts.Checked([Level(5), Level(6), Level(5)]));

        // Heights 5, 6, 5 fail at the third entry, and the file named is that of level 3: levels
        // count from 1. The line below shows that equal heights are accepted.
        Assert.Equal((LayoutAsset.FileOf(3), "LevelHeight"), (error.File, error.Field));
        Assert.Equal(3, LevelLayouts.Checked([Level(5), Level(5), Level(6)]).Count);
    }

    [Fact]
    public void ADrillModelWithoutTracksIsRefused()
    {
        const string json = """{"Drills": [{"TimeToDecreaseDestroyingWalls": 0.5, "model": {"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "Body", "shape": "Cube", "color": "#ffffff"}]}}]}""";

        var error = Assert.Throws<ContentException>(() => DrillCatalogueAsset.Parse(json));

        // The node list is named rather than a node, because what is wrong is that no entry is
        // called TRACKS.
        Assert.Equal("Drills[0].model.nodes", error.Field);
        Assert.Contains("TRACKS", error.Problem);
    }

    /// <summary>
    /// A small model that passes the checks. It replaces the word MODEL in the cases below, which
    /// keeps their long texts readable.
    /// </summary>
    private const string Model = """{"collider": {"center": [0,0,0], "size": [1,1,1]}, "nodes": [{"name": "TRACKS"}]}""";

    /// <summary>
    /// Null, a value of the wrong kind and a repeated level each have their own message. An
    /// explicit null for data is refused here, although the settings test below accepts its
    /// absence. For the repeated level, the error points at the later entry, Drills[2], and
    /// mentions the earlier one, Drills[1].
    /// </summary>
    [Theory]
    [InlineData("settings", """{"data": null, "DESKey": "k7rw2zqd"}""", "data", "is null")]
    [InlineData("settings", """{"data": {"debugGameController": null}, "DESKey": "k7rw2zqd"}""", "data.debugGameController", "is null")]
    [InlineData("settings", "null", "(root)", "is null")]
    [InlineData("settings", "[]", "(root)", "must be an object")]
    [InlineData("settings", """{"data": 1, "DESKey": "k7rw2zqd"}""", "data", "must be an object")]
    [InlineData("settings", """{"data": {"debugGameController": "yes"}}""", "data.debugGameController", "must be true or false")]
    [InlineData("settings", """{"DESKey": 12345678}""", "DESKey", "must be a text")]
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

        // The replacement is case-sensitive, so the "model" property names stay, and texts without
        // the word pass through unchanged.
        var error = Assert.Throws<ContentException>(() => parse(json.Replace("MODEL", Model, StringComparison.Ordinal)));

        Assert.Equal((file, field), (error.File, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// An absent data object or debug flag reads as false and an absent key as null, while unknown
    /// fields are passed over whatever their kind.
    /// </summary>
    [Theory]
    [InlineData("""{"data": {"debugGameController": true, "other": 1}, "DESKey": "abcdefgh", "note": [1]}""", true, "abcdefgh")]
    [InlineData("""{"data": {}}""", false, null)]
    [InlineData("{}", false, null)]
    public void SettingsReadTheFieldsTheyKnowAndPassOverTheRest(string json, bool debug, string? key)
    {
        var settings = SettingsAsset.Parse(json);

        Assert.Equal((debug, key), (settings.data.debugGameController, settings.DESKey));
    }

    [Fact]
    public void DrillLevelsTypedOutOfOrderFollowTheList()
    {
        var drills = DrillCatalogueAsset.Parse($$"""{"Drills": [{"Level": 2, "TimeToDecreaseDestroyingWalls": 0.5, "model": {{Model}}}, {"Level": 1, "TimeToDecreaseDestroyingWalls": 0.6, "model": {{Model}}}]}""");

        // The position in the list decides, not the typed number: the first entry says Level 2 but
        // becomes level 1 and keeps its own 0.5, and the second becomes level 2 with 0.6.
        Assert.Equal([(1, 0.5f), (2, 0.6f)], drills.Drills.Select(d => (d.Level, d.TimeToDecreaseDestroyingWalls)));
    }

    /// <summary>
    /// Pairs each short name used in the cases with the file name its errors must carry and with
    /// its parser. The lambdas drop the parsed result, so parsers with different return types fit
    /// one signature.
    /// </summary>
    private static (string File, Action<string> Parse) Asset(string name) => name switch
    {
        "settings" => (SaveKey.SettingsFile, json => SettingsAsset.Parse(json)),
        "data" => (DataContainerAsset.File, json => DataContainerAsset.Parse(json)),
        "walls" => (WallCatalogueAsset.File, json => WallCatalogueAsset.Parse(json)),
        "drills" => (DrillCatalogueAsset.File, json => DrillCatalogueAsset.Parse(json)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
