/*
 * Builds one Wall per catalogue entry, then has the container number them. Layout files refer to
 * walls by that number, so moving an entry in the list can change what existing levels are made
 * of.
 */
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Catalogues;

/// <summary>Loads the wall catalogue "assets/Walls.json" into a numbered <see cref="WallContainer"/>.</summary>
internal static class WallCatalogueAsset
{
    public const string File = "assets/Walls.json";

    public static WallContainer Load() => Parse(ContentAsset.ReadText(File));

    public static WallContainer Parse(string text)
    {
        var root = ContentReader.Parse(File, text);
        var container = new WallContainer();
        foreach (var entry in root.Items("Walls", minimum: 1))
        {
            var name = entry.String("name");
            var color = entry.Color("color");
            // ToArray runs the reads here, so a broken key fails before the wall is built.
            var dust = entry.Items("PartWallHitDust_Dust", minimum: 1)
                .Select(key => (key.Float("time", 0, 1), key.Color("color")))
                .ToArray();
            // A destroy time of zero is refused; the 600 ceiling equals the cap LevelLayouts puts
            // on hardened walls.
            container.Walls.Add(new Wall
            {
                MainMaterial = new Material(name, color) { Shininess = 0.15f },
                color = color,
                DestroyTimeForColumn = entry.Float("DestroyTimeForColumn", 0.05f, 600),
                MoneyInComeForColumn = entry.Int("MoneyInComeForColumn", 0),
                PartWallHitDust_Dust = new Gradient(dust),
                PartWallHitDust_Debries = entry.Color("PartWallHitDust_Debries"),
            });
        }
        // Must follow the loop, because LayoutAsset looks walls up by Level.
        container.RenumberLevels();
        return container;
    }
}
