using Boreline.Game.Content.Templates;
using Boreline.Game.Drills;

namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// Loads the drill catalogue "assets/Drills.json": one record and one model per level. The records are
/// numbered by their place in the list; a level typed on an entry may not repeat another one.
/// </summary>
internal static class DrillCatalogueAsset
{
    public const string File = "assets/Drills.json";

    public static DrillContainer Load() => Parse(ContentAsset.ReadText(File));

    public static DrillContainer Parse(string text)
    {
        var root = ContentReader.Parse(File, text);
        var container = new DrillContainer();
        var previous = 0f;
        var authoredLevels = new Dictionary<int, string>();
        foreach (var entry in root.Items("Drills", minimum: 1))
        {
            var level = container.Drills.Count + 1;
            // Levels are renumbered by list position, so two entries typed with one level are a slip, not a choice.
            if (entry.Has("Level"))
            {
                var authored = entry.Int("Level", 1);
                if (!authoredLevels.TryAdd(authored, entry.Path))
                    throw entry.Fail("Level", $"level {authored} is given twice (also at {authoredLevels[authored]})");
            }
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
