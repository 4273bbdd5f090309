namespace Boreline.Game.UI;

/// <summary>The texts the player reads on the playing screen and the win panel, as composite formats.</summary>
public static class PlayerTexts
{
    public const string LevelLabel = "Level {0}";
    public const string SegmentsCleared = "{0} / {1}";
    public const string NewStoneIn = "New stone in {0}";
    public const string NextLevelIn = "Level {0} in {1}";

    public const string LevelComplete = "Level {0} complete";
    public const string LevelPaid = "It paid {0} coins";
    public const string ColumnsDrilled = "{0} columns drilled";
    public const string NextAddsRow = "Next: one more row and a new drill slot";
    public const string NextNewStones = "Next: {0} new stones, walls {1}% harder";
}
