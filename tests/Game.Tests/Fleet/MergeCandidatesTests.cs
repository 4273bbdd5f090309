/*
 * Checks how a row of drills picks the pair to merge, and what it saves once a merge is done.
 * BuildRow writes the levels into the save record, has the row build its slots from that record
 * and then marks chosen drills as merging. The theory searches twice, once quietly and once with
 * logging, and both answers must name the same pair.
 */
using Boreline.Game.Drills;
using Boreline.Game.Fleet;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Fleet;

public sealed class MergeCandidatesTests : IDisposable
{
    private const string CanBeMerged = "[PlayerDrillsCotnainer] Slot index: ";

    /// <summary>
    /// The catalogue ends at level 5, so two fives in a row can never be a pair.
    /// </summary>
    private readonly TestWorld world = new(FiveLevels());
    private readonly PlayerDrillsContainer row;

    public MergeCandidatesTests() =>
        row = world.Runtime.CreateObject("Row").AddComponent<PlayerDrillsContainer>(c => c.drillPrefab = DrillTemplates.Drill());

    public void Dispose() => world.Dispose();

    private static DrillContainer FiveLevels() =>
        new() { Drills = Enumerable.Range(1, 5).Select(level => new Drill { Level = level }).ToList() };

    private void BuildRow(int[] levels, int[] merging)
    {
        PlayScene.SaveSlots(levels);
        row.SetupSlotsWithProgress(levels.Length, 2f);
        // Each index must name a filled slot, because an empty one has no drill to mark.
        foreach (var index in merging)
            row.drillSlots[index].attachedDrill!.SetInMergingState(true);
    }

    /// <summary>
    /// Parses the number between the prefix and the next space. The row also uses this prefix to
    /// report a saved level missing from the catalogue, so the table keeps to levels 0 to 5.
    /// </summary>
    private int[] LoggedSlots() => world.LogLines
        .Where(line => line.StartsWith(CanBeMerged, StringComparison.Ordinal))
        .Select(line => int.Parse(line[CanBeMerged.Length..].Split(' ')[0]))
        .ToArray();

    /// <summary>
    /// In [2, 1, 1, 2] both levels have a pair and the lower level wins, giving slots 1 and 2.
    /// </summary>
    public static TheoryData<int[], int[], int[]?, int[]> Searches => new()
    {
        // levels by slot (0 = empty), merging slots, expected pair (none: no pair), slots named in the log
        { [2, 1, 1, 2], [], [1, 2], [1, 2] },
        { [2, 1, 3, 2], [], [0, 3], [0, 3] },
        { [1, 1, 1], [], [0, 1], [0, 1, 2] },
        // Level 4 has no pair and level 5 is the highest: its group is logged once per member.
        { [5, 5, 4], [], null, [0, 1, 0, 1] },
        { [1, 1, 0], [0], null, [] },
        { [1, 1, 1], [0], [1, 2], [1, 2] },
        { [0, 0, 0], [], null, [] },
        { [0, 3, 0], [], null, [] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void ThePairIsTheTopmostOfTheLowestLevelThatHasOne(int[] levels, int[] merging, int[]? expectedPair, int[] expectedLog)
    {
        BuildRow(levels, merging);
        // Lines logged while the row was built don't count, only those of the two searches.
        var before = world.LogLines.Count;

        // The autoplay's quiet look finds the same pair and names no slot.
        var peeked = row.PeekMergePair();
        Assert.Empty(LoggedSlots());
        var (found, first, second) = row.IsSameDrillsWhichCanBeMerged();
        Assert.Equal(peeked, (found, first, second));

        if (expectedPair is null)
        {
            Assert.False(found);
            Assert.Null(first);
            Assert.Null(second);
        }
        else
        {
            Assert.True(found);
            Assert.Equal(expectedPair, new[] { first!.GetSlotIndex(), second!.GetSlotIndex() });
        }
        Assert.Equal(expectedLog, LoggedSlots());
        Assert.DoesNotContain(world.LogLines.Skip(before), line => line.StartsWith("[Drill Slot]", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterAMergeTheSavedSlotsFollowTheRow()
    {
        BuildRow([0, 1, 1], []);
        // Plays out a merge's end by hand: the drill in slot 1 goes and the one in slot 2 rises to
        // level 2. The record still holds the old levels until SaveOnMerge.
        world.Runtime.Destroy(row.drillSlots[1].attachedDrill!.Object);
        world.Host.Step();
        row.drillSlots[2].attachedDrill!.SetupDrillBasedLevel(world.Drills.GetDrillByLevel(2)!);

        row.SaveOnMerge();

        Assert.Equal(
            [(0, -1, false), (1, -1, false), (2, 2, true)],
            UserPreferences.instance!.playerData.drillSlotSaveds!.Select(e => (e.index, e.DrillLevel, e.IsTaken)));
    }
}
