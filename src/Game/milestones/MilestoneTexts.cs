using Boreline.Game.Localization;
using Boreline.Game.Save;

namespace Boreline.Game.Milestones;

/// <summary>The texts about milestones and play statistics that are made from a record, in the language in force.</summary>
public static class MilestoneTexts
{
    /// <summary>The toast when a milestone is reached.</summary>
    public static string Toast(MilestoneReached milestone) => milestone.kind switch
    {
        MilestoneReached.Kind.FIRST_MERGE => Texts.Get(TextId.ToastFirstMerge),
        MilestoneReached.Kind.DRILL_LEVEL => Texts.Format(TextId.ToastDrillLevel, Texts.Current.Number(milestone.level)),
        MilestoneReached.Kind.LEVEL_WON => Texts.Format(TextId.ToastLevelWon, Texts.Current.Number(milestone.level)),
        MilestoneReached.Kind.FIRST_MILLION => Texts.Get(TextId.ToastFirstMillion),
        _ => Texts.Get(TextId.ToastDayOfPlay),
    };

    /// <summary>A line of the list: what was reached and after how long.</summary>
    public static string Entry(MilestoneReached milestone)
    {
        var what = milestone.kind switch
        {
            MilestoneReached.Kind.FIRST_MERGE => Texts.Get(TextId.EntryFirstMerge),
            MilestoneReached.Kind.DRILL_LEVEL => Texts.Format(TextId.EntryDrillLevel, Texts.Current.Number(milestone.level)),
            MilestoneReached.Kind.LEVEL_WON => Texts.Format(TextId.EntryLevelWon, Texts.Current.Number(milestone.level)),
            MilestoneReached.Kind.FIRST_MILLION => Texts.Get(TextId.EntryFirstMillion),
            _ => Texts.Get(TextId.EntryDayOfPlay),
        };
        return milestone.secondsPlayed is { } seconds
            ? Texts.Format(TextId.EntryAfter, what, Texts.Current.Duration(seconds))
            : Texts.Format(TextId.EntryBeforeTimesWereKept, what);
    }

    public static string Drill(int level) => level > 0 ? Texts.Format(TextId.BestDrillLevel, Texts.Current.Number(level)) : Texts.Get(TextId.BestDrillNone);

    /// <summary>Which entries a page of the list shows, newest first.</summary>
    public static string Page(int first, int last, int count) =>
        Texts.Format(TextId.MilestonePage, Texts.Current.Number(first), Texts.Current.Number(last), Texts.Current.Number(count));
}
