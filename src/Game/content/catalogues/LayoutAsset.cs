using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// The level layout "assets/Layout.json": the grid's dimensions and its wall slots, each naming a
/// wall kind by its number. Every segment from 0 to the last must hold exactly LevelHeight slots.
/// </summary>
internal sealed record LayoutAsset(int LevelWidth, int LevelHeight, float Offset, float CubePartDimension, List<Level_WallPart> Records)
{
    public const string File = "assets/Layout.json";

    public static LayoutAsset Load(WallContainer walls) => Parse(ContentAsset.ReadText(File), walls);

    public static LayoutAsset Parse(string text, WallContainer walls)
    {
        var root = ContentReader.Parse(File, text);
        var height = root.Int("LevelHeight", 1, 32);
        var records = new List<Level_WallPart>();
        foreach (var entry in root.Items("Level_WallParts", minimum: 1))
        {
            var kind = entry.Int("wall", 1);
            var wall = walls.Walls.FirstOrDefault(w => w.Level == kind)
                ?? throw entry.Fail("wall", $"names wall kind {kind}, but {WallCatalogueAsset.File} has {walls.Walls.Count} kinds");
            records.Add(new Level_WallPart(entry.Vector("position"), entry.Vector("size"), entry.Int("verticalSegmentIndex", 0), wall));
        }

        var last = records.Max(r => r.verticalSegmentIndex);
        for (var segment = 0; segment <= last; segment++)
        {
            var count = records.Count(r => r.verticalSegmentIndex == segment);
            if (count != height)
                throw root.Fail("Level_WallParts", $"segment {segment} has {count} wall slots, LevelHeight is {height}");
        }
        return new LayoutAsset(root.Int("LevelWidth", 1), height, root.Float("Offset", 0.1f), root.Float("CubePartDimension", 0.1f), records);
    }
}
