using System.Globalization;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Milestones;

/// <summary>Every text the player reads about milestones and play statistics, in one place.</summary>
public static class MilestoneTexts
{
    public const string CardTitle = "Your progress";
    public const string TimePlayed = "Time played";
    public const string ColumnsDrilled = "Columns drilled";
    public const string CoinsEarned = "Coins earned";
    public const string LevelsWon = "Levels won";
    public const string BestDrill = "Best drill";
    public const string MilestonesHeading = "Milestones";
    public const string NoneYet = "None yet: keep drilling!";
    public const string Close = "Close";
    public const string Newer = "Newer";
    public const string Older = "Older";

    /// <summary>The toast when a milestone is reached.</summary>
    public static string Toast(MilestoneReached milestone) => milestone.kind switch
    {
        MilestoneReached.Kind.FIRST_MERGE => "Your first merge!",
        MilestoneReached.Kind.DRILL_LEVEL => Format("New drill: level {0}!", milestone.level),
        MilestoneReached.Kind.LEVEL_WON => Format("Level {0} won!", milestone.level),
        MilestoneReached.Kind.FIRST_MILLION => "Your first million coins!",
        _ => "24 hours of drilling!",
    };

    /// <summary>A line of the list: what was reached and after how long.</summary>
    public static string Entry(MilestoneReached milestone)
    {
        var what = milestone.kind switch
        {
            MilestoneReached.Kind.FIRST_MERGE => "First merge",
            MilestoneReached.Kind.DRILL_LEVEL => Format("Drill level {0}", milestone.level),
            MilestoneReached.Kind.LEVEL_WON => Format("Level {0} won", milestone.level),
            MilestoneReached.Kind.FIRST_MILLION => "First million coins",
            _ => "24 hours of play",
        };
        var when = milestone.secondsPlayed is { } seconds ? "after " + OfflineDuration.Text(seconds) : "before times were kept";
        return what + " \u00b7 " + when;
    }

    public static string Drill(int level) => level > 0 ? Format("level {0}", level) : "none";

    /// <summary>Which entries a page of the list shows, newest first.</summary>
    public static string Page(int first, int last, int count) => Format("{0}-{1} of {2}", first, last, count);

    private static string Format(string text, params object[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
}
