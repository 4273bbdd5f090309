using Boreline.Game.Content.Templates;
using Boreline.Game.Drills;

namespace Boreline.Game.Content.Catalogues;

/// <summary>Loads the drill catalogue "assets/Drills.json": one record and one model per level.</summary>
internal static class DrillCatalogueAsset
{
    public const string File = "assets/Drills.json";

    public static DrillContainer Load() => Parse(ContentAsset.ReadText(File));

    public static DrillContainer Parse(string text)
    {
        var root = ContentReader.Parse(File, text);
        var container = new DrillContainer();
        var previous = 0f;
        foreach (var entry in root.Items("Drills", minimum: 1))
        {
            var level = container.Drills.Count + 1;
            var decrease = entry.Float("TimeToDecreaseDestroyingWalls", 0);
            if (decrease < previous)
                throw entry.Fail("TimeToDecreaseDestroyingWalls", $"must not be smaller than the level below ({previous})");
            previous = decrease;
            container.Drills.Add(new Drill
            {
                TimeToDecreaseDestroyingWalls = decrease,
                DrillTopModelPrefab = ModelTemplateBuilder.Build($"DrillModel{level}", entry.Child("model")),
            });
        }
        container.RenumberLevels();
        return container;
    }
}
