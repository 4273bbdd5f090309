/*
 * Reads one level file into a grid of Wall objects taken from the wall catalogue, which must
 * therefore be loaded and numbered first. Parse checks the grid's shape against the stated height
 * and width, and Kinds turns each row's numbers into walls. LevelLayouts calls this for each
 * authored level and compares heights between levels.
 */
using System.Text.Json;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// One level's layout, "assets/Levels/Level{n}.json": the grid's dimensions and one row of wall kind
/// numbers per segment, from the top slot down. Positions and sizes follow from the grid, as the
/// level generator lays them out.
/// </summary>
internal sealed record LayoutAsset(int LevelWidth, int LevelHeight, float Offset, float CubePartDimension, List<List<Wall>> Segments)
{
    public const string Folder = "assets/Levels";

    public static string FileOf(int level) => $"{Folder}/Level{level}.json";

    public static LayoutAsset Parse(string file, string text, WallContainer walls)
    {
        var root = ContentReader.Parse(file, text);
        // Read before the rows because each row's length is measured against it.
        var height = root.Int("LevelHeight", 1, 32);
        var segments = new List<List<Wall>>();
        foreach (var row in root.Items("Segments", minimum: 1))
        {
            if (row.Element.ValueKind != JsonValueKind.Array)
                throw row.Fail("", "must be a list of wall kind numbers, one per slot from the top slot down");
            var kinds = row.Element.GetArrayLength();
            if (kinds != height)
                throw row.Fail("", $"names {kinds} wall kinds, LevelHeight is {height}: a segment names one kind per slot, from the top slot down");
            segments.Add(Kinds(row, walls));
        }

        var width = root.Int("LevelWidth", 1);
        // The width is a cross-check on the list: LevelWidth 5 with 4 rows in Segments is refused.
        if (width != segments.Count)
            throw root.Fail("LevelWidth", $"is {width}, but Segments holds {segments.Count} segments");
        return new LayoutAsset(width, height, root.Float("Offset", 0.1f), root.Float("CubePartDimension", 0.1f), segments);
    }

    /// <summary>
    /// Expects a row already known to be a list. Slots that name the same kind share one Wall
    /// object from the catalogue.
    /// </summary>
    private static List<Wall> Kinds(ContentReader row, WallContainer walls)
    {
        var kinds = new List<Wall>();
        var slot = 0;
        foreach (var item in row.Element.EnumerateArray())
        {
            // Extends the path by the slot, so an error reads like "Segments[3][0]".
            var at = row.Item(item, slot++);
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var kind))
                throw at.Fail("", "must be a wall kind number");
            kinds.Add(walls.Walls.FirstOrDefault(w => w.Level == kind)
                ?? throw at.Fail("", $"names wall kind {kind}, but {WallCatalogueAsset.File} has {walls.Walls.Count} kinds"));
        }
        return kinds;
    }
}
