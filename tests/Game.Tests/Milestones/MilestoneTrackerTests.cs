/*
 * Exercises MilestoneTracker from both sides: filling in what a saved record already shows, and
 * noting milestones as they are reached in play. Tests set up the player record first, then call
 * Start, which adds the tracker, listens to its Reached event and runs one frame. Results are read
 * from the record's milestone list, turned into text by Listed, and from the reached list, which
 * collects what was announced. Times depend on the quarter-second frames, so Start itself already
 * accounts for 0.25 seconds played.
 */
using Boreline.Game.Core;
using Boreline.Game.Milestones;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;
using Kind = Boreline.Game.Save.MilestoneReached.Kind;

namespace Boreline.Game.Tests.Milestones;

public sealed class MilestoneTrackerTests : IDisposable
{
    // Binary fractions keep the seconds played exact.
    private readonly TestWorld world = new(frameTime: 0.25f);
    private readonly List<MilestoneReached> reached = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up anew on each use through the static preferences instance, which the tests reach
    /// once the world has been built.
    /// </summary>
    private static PlayerData Record => UserPreferences.instance!.playerData;

    private MilestoneTracker Start()
    {
        var tracker = world.Runtime.CreateObject("MilestoneTracker").AddComponent<MilestoneTracker>();
        // Subscribed before the first frame runs, so an announcement made during that frame would
        // be caught too.
        tracker.Reached += reached.Add;
        world.Host.Step();
        return tracker;
    }

    /// <summary>
    /// Each number is a slot's drill level; zero or below makes an empty slot, which keeps its
    /// index and has drill level -1.
    /// </summary>
    private static List<DrillSlotSaved> Slots(params int[] levels) =>
        [.. levels.Select((level, index) => level > 0 ? DrillSlotSaved.Taken(index, level) : new DrillSlotSaved { index = index, DrillLevel = -1 })];

    /// <summary>
    /// A missing list reads as empty text, and the time is written only where there is one:
    /// "LEVEL_WON 2" against "FIRST_MERGE 0 at 48".
    /// </summary>
    private static string Listed(PlayerData data) =>
        string.Join(", ", (data.milestones ?? []).Select(m => $"{m.kind} {m.level}{(m.secondsPlayed is { } at ? " at " + at : "")}"));

    /// <summary>
    /// Levels below the current one count as won, and the current one only when complete: level 3
    /// unfinished shows wins 1 and 2, level 2 finished shows the same. A drill above level 1
    /// implies a merge and each drill level from 2 up to its own.
    /// </summary>
    public static TheoryData<int, bool, int[], long, string> Shown => new()
    {
        // the record's level, whether it is complete, its drills and money; the milestones filled in
        { 1, false, [1, 0], 500, "" },
        { 1, true, [1, 1], 500, "LEVEL_WON 1" },
        { 3, false, [2, 1, 0], 500, "LEVEL_WON 1, LEVEL_WON 2, FIRST_MERGE 0, DRILL_LEVEL 2" },
        { 2, true, [1, 4, 0], 2_000_000, "LEVEL_WON 1, LEVEL_WON 2, FIRST_MERGE 0, DRILL_LEVEL 2, DRILL_LEVEL 3, DRILL_LEVEL 4, FIRST_MILLION 0" },
        { 0, false, [], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void ARecordWithoutMilestonesHasWhatItShowsFilledInWithNoTimeAndNoToast(int level, bool completed, int[] drills, long money, string expected)
    {
        (Record.level, Record.levelCompleted, Record.drillSlotSaveds, Record.money) = (level, completed, Slots(drills), money);

        Start();
        // Filled in a second time on purpose: repeating it must not list anything twice.
        MilestoneTracker.FillIn(Record);

        Assert.Equal(expected, Listed(Record));
        Assert.Empty(reached);
        if (expected == "")
            Assert.Null(Record.milestones);
    }

    /// <summary>
    /// Level 3 and a level 3 drill call for wins 1 and 2 and drill levels 2 and 3. Entries already
    /// there keep place and time; the missing ones are appended without a time.
    /// </summary>
    [Fact]
    public void AListOfItsOwnKeepsItsTimesAndGainsOnlyWhatIsMissing()
    {
        Record.level = 3;
        Record.drillSlotSaveds = Slots(3);
        Record.milestones =
        [
            new MilestoneReached { kind = Kind.FIRST_MERGE, secondsPlayed = 48 },
            new MilestoneReached { kind = Kind.LEVEL_WON, level = 1, secondsPlayed = 3100 },
            new MilestoneReached { kind = Kind.DRILL_LEVEL, level = 3, secondsPlayed = 400 },
        ];

        Start();

        Assert.Equal("FIRST_MERGE 0 at 48, LEVEL_WON 1 at 3100, DRILL_LEVEL 3 at 400, LEVEL_WON 2, DRILL_LEVEL 2", Listed(Record));
    }

    /// <summary>
    /// The first frame and one second make 1.25, where the merge is noted; the later looks fall at
    /// 2.25 and 3.25. Going from drill level 2 to 4 lists level 3 as well, and repeated events add
    /// nothing.
    /// </summary>
    [Fact]
    public void MilestonesReachedInPlayAreListedOnceEachWithTheSecondsPlayed()
    {
        Record.drillSlotSaveds = Slots(1, 1);
        Start();
        world.Host.RunFor(1f);

        GameAction.DrillMerged.Raise();
        GameAction.DrillMerged.Raise();
        Record.drillSlotSaveds = Slots(2, 0);
        world.Host.RunFor(1f);
        Record.drillSlotSaveds = Slots(4, 0);
        Record.money = MilestoneTracker.Million;
        world.Host.RunFor(1f);
        GameAction.LevelWon.Raise();
        GameAction.LevelWon.Raise();

        // The fleet and the balance are looked at once a game second, from the first frame on.
        var expected = "FIRST_MERGE 0 at 1.25, DRILL_LEVEL 2 at 2.25, DRILL_LEVEL 3 at 3.25, DRILL_LEVEL 4 at 3.25, FIRST_MILLION 0 at 3.25, LEVEL_WON 1 at 3.25";
        Assert.Equal(expected, Listed(Record));
        // Unlike filled-in milestones, those reached in play are announced, in the order they are
        // listed.
        Assert.Equal(Record.milestones, reached);
    }

    /// <summary>
    /// Starts 3 seconds short of a day and the first frame leaves 2.75. At double speed a second of
    /// running counts as two: 0.75 are still missing after the first, and after the second the day
    /// is passed by 1.25.
    /// </summary>
    [Fact]
    public void TheSecondsPlayedCountGameTimeAndADayOfThemIsAMilestone()
    {
        Record.secondsPlayed = MilestoneTracker.DayOfPlay - 3;
        Start();
        world.Runtime.Time.TimeScale = 2f;

        world.Host.RunFor(1f);
        Assert.Empty(reached);
        world.Host.RunFor(1f);

        Assert.Equal(MilestoneTracker.DayOfPlay + 1.25, Record.secondsPlayed);
        // Frames count half a second at this speed, so the day is first seen as passed at
        // 86400.25.
        Assert.Equal("DAY_OF_PLAY 0 at 86400.25", Listed(Record));
    }
}
