using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Game.Drills;
using Boreline.Game.Level;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>Test catalogues: three drill levels, three wall kinds, and layouts built from them.</summary>
public static class TestCatalogue
{
    /// <summary>Levels 1–3 taking 0.5, 1.0 and 1.5 s off a column; models "Model1"… (level 3 with a laser).</summary>
    public static DrillContainer Drills() => new()
    {
        Drills =
        [
            new Drill { Level = 1, TimeToDecreaseDestroyingWalls = 0.5f, DrillTopModelPrefab = DrillTemplates.LevelModel("Model1") },
            new Drill { Level = 2, TimeToDecreaseDestroyingWalls = 1.0f, DrillTopModelPrefab = DrillTemplates.LevelModel("Model2") },
            new Drill { Level = 3, TimeToDecreaseDestroyingWalls = 1.5f, DrillTopModelPrefab = DrillTemplates.LevelModel("Model3", withLaser: true) },
        ],
    };

    /// <summary>Kinds 1–3: 1.0, 2.0 and 3.0 s per column paying 10, 20 and 30, each its own material and colours.</summary>
    public static WallContainer Walls() => new()
    {
        Walls =
        [
            Kind(1, 1.0f, 10, new Color(0.8f, 0.3f, 0.2f, 1f)),
            Kind(2, 2.0f, 20, new Color(0.3f, 0.7f, 0.2f, 1f)),
            Kind(3, 3.0f, 30, new Color(0.2f, 0.3f, 0.8f, 1f)),
        ],
    };

    /// <summary>A layout of <paramref name="segments"/> segments of <paramref name="height"/> slots, 2 apart; segment j uses kind j mod count.</summary>
    public static List<Level_WallPart> Layout(WallContainer walls, int segments, int height)
    {
        var parts = new List<Level_WallPart>();
        for (var j = 0; j < segments; j++)
        {
            for (var i = 0; i < height; i++)
                parts.Add(new Level_WallPart(new Vector3(2f * j, -2f * i, 0f), new Vector3(2f), j, walls.Walls[j % walls.Walls.Count]));
        }
        return parts;
    }

    private static Wall Kind(int level, float destroyTime, int money, Color color) => new()
    {
        Level = level,
        MainMaterial = new Material("wall" + level, Color.White),
        color = color,
        DestroyTimeForColumn = destroyTime,
        MoneyInComeForColumn = money,
        PartWallHitDust_Dust = new Gradient((0f, color), (1f, color.WithAlpha(0f))),
        PartWallHitDust_Debries = color,
    };
}
