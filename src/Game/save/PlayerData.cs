namespace Boreline.Game.Save;

/// <summary>All progress of the player; the field order is the order of the saved JSON keys.</summary>
public sealed class PlayerData
{
    public int level { get; set; } = 1;
    public long money { get; set; }
    public bool isStartMoneyGiven { get; set; }
    public bool tutorialFinished { get; set; }
    public List<UpgradeProgress>? upgradeProgress { get; set; }
    public List<DrillSlotSaved>? drillSlotSaveds { get; set; }
    public int SegmentIndex { get; set; }
    public float XOffsetOfDrillContainer { get; set; }

    /// <summary>
    /// What reading the record from its file had to correct, one line per field, each naming the field;
    /// empty for a record made in memory. Not saved.
    /// </summary>
    public IReadOnlyList<string> ReadCorrections { get; internal set; } = [];

    /// <summary>Every segment of the level is cleared: the win panel shows and nothing is played again.</summary>
    public bool levelCompleted { get; set; }

    /// <summary>What the columns of the current level have paid so far (with the income upgrade).</summary>
    public long levelMoneyEarned { get; set; }

    /// <summary>
    /// Segments of the layout <see cref="SegmentIndex"/> counts in; 0 in a record of a version that
    /// did not note it. A layout of another width carries the index over in proportion.
    /// </summary>
    public int levelSegments { get; set; }

    /// <summary>The milestones reached, in the order reached; no list before the first.</summary>
    public List<MilestoneReached>? milestones { get; set; }

    /// <summary>Seconds of game time played, the replayed time away included.</summary>
    public double secondsPlayed { get; set; }

    /// <summary>Columns drilled, on every level.</summary>
    public long columnsDrilled { get; set; }

    /// <summary>What the columns have paid in all (with the income upgrade), on every level.</summary>
    public long coinsEarned { get; set; }
}
