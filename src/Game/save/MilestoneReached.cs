namespace Boreline.Game.Save;

/// <summary>
/// One moment the player cares about, once reached: its kind, the level it names (the drill level
/// reached or the level won; 0 for the others) and the seconds of play it was reached at; no time
/// when it was filled in from what a record of an earlier version shows.
/// </summary>
public sealed class MilestoneReached
{
    public enum Kind
    {
        FIRST_MERGE,
        DRILL_LEVEL,
        LEVEL_WON,
        FIRST_MILLION,
        DAY_OF_PLAY,
    }

    /// <summary>What a kind the game does not know is read as, until the record's correction drops it.</summary>
    public const Kind UnknownKind = (Kind)(-1);

    public Kind kind { get; set; }
    public int level { get; set; }
    public double? secondsPlayed { get; set; }

    /// <summary>The name a kind is saved as; the record's JSON holds names, not numbers, so kinds may be added in any place.</summary>
    public static string NameOf(Kind kind) => kind switch
    {
        Kind.FIRST_MERGE => "firstMerge",
        Kind.DRILL_LEVEL => "drillLevel",
        Kind.LEVEL_WON => "levelWon",
        Kind.FIRST_MILLION => "firstMillion",
        _ => "dayOfPlay",
    };

    public static Kind? KindNamed(string name) => name switch
    {
        "firstMerge" => Kind.FIRST_MERGE,
        "drillLevel" => Kind.DRILL_LEVEL,
        "levelWon" => Kind.LEVEL_WON,
        "firstMillion" => Kind.FIRST_MILLION,
        "dayOfPlay" => Kind.DAY_OF_PLAY,
        _ => null,
    };
}
