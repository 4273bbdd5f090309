/*
 * Pins the exact text SaveJson.Write produces and how SaveJson.Read treats well-formed, odd and
 * wrong text. Read has three outcomes here: a plain record, a record with notes in
 * ReadCorrections, or a JsonException. Money is handled leniently and corrected with a note, while
 * other fields of the wrong type are refused: 1.5 is rounded for money but refused for
 * levelMoneyEarned. Many tests write a record again after reading it, so one string comparison
 * covers several fields.
 */
using System.Text.Json;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class SaveJsonTests
{
    [Fact]
    public void AFreshRecordIsWrittenCompactWithItsMissingListsAsEmptyArrays()
    {
        // A fresh record starts at level 1. Milestones, play figures and levelMoneyEarned are left
        // out entirely, while the two older lists appear even when they are null.
        Assert.Equal(
            """{"level":1,"money":0,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":0,"XOffsetOfDrillContainer":0}""",
            SaveJson.Write(new PlayerData()));
    }

    [Fact]
    public void AFullRecordIsWrittenWithKeysInFieldOrderAndTheUpgradeTypeAsItsNumber()
    {
        // The same text is what the full.dat fixture deciphers to, so a changed key order or
        // number form breaks the file comparison as well.
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(SaveFixtures.FullRecord()));
    }

    [Fact]
    public void MilestonesAndPlayFiguresAreWrittenAfterTheEarlierFieldsOnlyWhenSetAndReadBack()
    {
        var record = SaveFixtures.FullRecord();
        // Some entries leave level or secondsPlayed at zero on purpose, to show that a zero member
        // is not written.
        record.milestones =
        [
            new MilestoneReached { kind = MilestoneReached.Kind.LEVEL_WON, level = 1 },
            new MilestoneReached { kind = MilestoneReached.Kind.FIRST_MERGE, secondsPlayed = 48.5 },
            new MilestoneReached { kind = MilestoneReached.Kind.DRILL_LEVEL, level = 3, secondsPlayed = 400 },
            new MilestoneReached { kind = MilestoneReached.Kind.FIRST_MILLION, secondsPlayed = 7000 },
            new MilestoneReached { kind = MilestoneReached.Kind.DAY_OF_PLAY, secondsPlayed = 86400.25 },
        ];
        record.secondsPlayed = 90000.5;
        record.columnsDrilled = 123456;
        // This lies past the 32-bit range, so it would not survive a detour through an int.
        record.coinsEarned = 9_000_000_000;

        var json = SaveJson.Write(record);

        // Cutting the closing brace lets the new keys continue the same object after the older
        // ones. The first milestone has no secondsPlayed and the second no level, since those are
        // zero.
        Assert.Equal(
            SaveFixtures.FullJson[..^1] + ""","milestones":[{"kind":"levelWon","level":1},{"kind":"firstMerge","secondsPlayed":48.5},{"kind":"drillLevel","level":3,"secondsPlayed":400},{"kind":"firstMillion","secondsPlayed":7000},{"kind":"dayOfPlay","secondsPlayed":86400.25}],"secondsPlayed":90000.5,"columnsDrilled":123456,"coinsEarned":9000000000}""",
            json);
        // Reading and writing again must give the same text, which covers the milestone kinds and
        // the figures on the way in.
        Assert.Equal(json, SaveJson.Write(SaveJson.Read(json)));
        // An empty list is written as none, as an earlier version wrote the record.
        record.milestones = [];
        (record.secondsPlayed, record.columnsDrilled, record.coinsEarned) = (0, 0, 0);
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(record));
    }

    [Fact]
    public void AMilestoneOfAKindThisVersionDoesNotKnowIsDroppedWithOneNote()
    {
        // The unknown kind stands in the middle, so dropping it must not lose the entry after it.
        var read = SaveJson.Read("""{"milestones":[{"kind":"firstMerge"},{"kind":"firstPrestige","secondsPlayed":5},{"kind":"levelWon","level":2}]}""");

        Assert.Equal([(MilestoneReached.Kind.FIRST_MERGE, 0), (MilestoneReached.Kind.LEVEL_WON, 2)], read.milestones!.Select(m => (m.kind, m.level)));
        // The note gives the number of dropped entries, here 1, and does not name the kind.
        Assert.Equal(["milestones holds 1 of a kind this version does not know; it is dropped"], read.ReadCorrections);
    }

    /// <summary>
    /// The values include ones with no exact binary form, such as 0.1, and both ends of the
    /// positive range, where too few written digits would change the value.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(123.456f)]
    [InlineData(0.1f)]
    [InlineData(-4f)]
    [InlineData(1e20f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void TheFloatComesBackBitForBit(float offset)
    {
        var read = SaveJson.Read(SaveJson.Write(new PlayerData { XOffsetOfDrillContainer = offset }));

        // Comparing bits allows no tolerance and would also tell zero from negative zero.
        Assert.Equal(BitConverter.SingleToInt32Bits(offset), BitConverter.SingleToInt32Bits(read.XOffsetOfDrillContainer));
    }

    [Fact]
    public void ListsThatAreNullOrAbsentStayMissingAndEmptyListsStayEmpty()
    {
        // Read keeps a missing list as null, while Write turns null into an empty array. The
        // difference between missing and empty therefore lasts only until the next write.
        var absent = SaveJson.Read("""{"level":2}""");
        var nulls = SaveJson.Read("""{"upgradeProgress":null,"drillSlotSaveds":null}""");
        var empty = SaveJson.Read("""{"upgradeProgress":[],"drillSlotSaveds":[]}""");

        Assert.Null(absent.upgradeProgress);
        Assert.Null(nulls.drillSlotSaveds);
        Assert.Empty(empty.upgradeProgress!);
        Assert.Empty(empty.drillSlotSaveds!);
    }

    /// <summary>
    /// The cases cover a top level that is no object, text cut short or continued after the record,
    /// values of the wrong type, and null entries in lists. A milestone needs a kind given as text:
    /// a missing or numeric kind is refused, whereas an unknown text is merely dropped. Negative
    /// seconds are refused too.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("7")]
    [InlineData("""{"level":1""")]
    [InlineData("""{"level":1} {}""")]
    [InlineData("""{"SegmentIndex":"5"}""")]
    [InlineData("""{"levelMoneyEarned":1.5}""")]
    [InlineData("""{"level":null}""")]
    [InlineData("""{"isStartMoneyGiven":1}""")]
    [InlineData("""{"upgradeProgress":{}}""")]
    [InlineData("""{"upgradeProgress":[null]}""")]
    [InlineData("""{"drillSlotSaveds":[{"index":0},null]}""")]
    [InlineData("""{"XOffsetOfDrillContainer":"NaN"}""")]
    [InlineData("""{"milestones":[{"level":2}]}""")]
    [InlineData("""{"milestones":[{"kind":3}]}""")]
    [InlineData("""{"milestones":[{"kind":"firstMerge","secondsPlayed":-1}]}""")]
    [InlineData("""{"secondsPlayed":"long"}""")]
    [InlineData("""{"coinsEarned":0.5}""")]
    public void TextThatIsNotTheRecordsJsonIsRefused(string json)
    {
        // Assert.Throws wants exactly this type, so a derived exception would fail the test.
        Assert.Throws<JsonException>(() => SaveJson.Read(json));
    }

    /// <summary>
    /// The last argument counts the notes. The largest long fits and gives none; one more is held
    /// at that value with one note. Money of -1e400 ends at 0 with two notes. A float past its
    /// range becomes infinity without a note, and 2e3 is a whole number, so it needs none.
    /// </summary>
    [Theory]
    [InlineData("""{"money":3000000000}""", 3000000000L, 0L, 0f, 0)]
    [InlineData("""{"money":9223372036854775807}""", long.MaxValue, 0L, 0f, 0)]
    [InlineData("""{"money":9223372036854775808}""", long.MaxValue, 0L, 0f, 1)]
    [InlineData("""{"money":1e400}""", long.MaxValue, 0L, 0f, 1)]
    [InlineData("""{"money":-1e400}""", 0L, 0L, 0f, 2)]
    [InlineData("""{"money":2e3}""", 2000L, 0L, 0f, 0)]
    [InlineData("""{"levelMoneyEarned":5000000000}""", 0L, 5000000000L, 0f, 0)]
    [InlineData("""{"levelMoneyEarned":1e19}""", 0L, long.MaxValue, 0f, 1)]
    [InlineData("""{"XOffsetOfDrillContainer":1e40}""", 0L, 0L, float.PositiveInfinity, 0)]
    [InlineData("""{"XOffsetOfDrillContainer":-1e400}""", 0L, 0L, float.NegativeInfinity, 0)]
    public void NumbersBeyondTheirRangeReadAsTheNearestValueTheRecordHolds(string json, long money, long earned, float offset, int corrections)
    {
        var read = SaveJson.Read(json);

        Assert.Equal((money, earned, offset), (read.money, read.levelMoneyEarned, read.XOffsetOfDrillContainer));
        Assert.Equal(corrections, read.ReadCorrections.Count);
    }

    /// <summary>
    /// Halves go up, so 2.5 becomes 3 and not the even 2. Text is trimmed and read as a number, and
    /// " 12.6 " gets a single note although it is rounded as well. Whatever holds no number leaves
    /// money at the fresh record's 0.
    /// </summary>
    [Theory]
    [InlineData("""{"money":1.5}""", 2L, "money 1.5 is not a whole number and is rounded to 2")]
    [InlineData("""{"money":2.5}""", 3L, "money 2.5 is not a whole number and is rounded to 3")]
    [InlineData("""{"money":7.49}""", 7L, "money 7.49 is not a whole number and is rounded to 7")]
    [InlineData("""{"money":"500"}""", 500L, "money \"500\" is text and is read as 500")]
    [InlineData("""{"money":" 12.6 "}""", 13L, "money \" 12.6 \" is text and is read as 13")]
    [InlineData("""{"money":"5000000000"}""", 5000000000L, "money \"5000000000\" is text and is read as 5000000000")]
    [InlineData("""{"money":"lots"}""", 0L, "money is \"lots\", not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":""}""", 0L, "money is \"\", not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":"NaN"}""", 0L, "money is \"NaN\", not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":null}""", 0L, "money is null, not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":true}""", 0L, "money is true, not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":[5]}""", 0L, "money is a list, not a number; it keeps the fresh record's value 0")]
    [InlineData("""{"money":{"coins":5}}""", 0L, "money is an object, not a number; it keeps the fresh record's value 0")]
    public void MoneyOfAnotherFormIsReadAsTheNumberItHoldsWithOneNote(string json, long money, string note)
    {
        var read = SaveJson.Read(json);

        Assert.Equal(money, read.money);
        Assert.Equal([note], read.ReadCorrections);
    }

    /// <summary>
    /// Money given three times, with another key in between, still yields one note. Inside lists
    /// the note carries the path with its index, such as drillSlotSaveds[0].index.
    /// </summary>
    [Theory]
    [InlineData("""{"money":5,"money":7}""", "\"money\":7,", "money appears more than once; the last value is kept")]
    [InlineData("""{"money":5,"money":6,"level":2,"money":7}""", "\"money\":7,", "money appears more than once; the last value is kept")]
    [InlineData("""{"drillSlotSaveds":[{"index":0,"DrillLevel":2,"index":3}]}""", "[{\"index\":3,\"DrillLevel\":2,", "drillSlotSaveds[0].index appears more than once; the last value is kept")]
    [InlineData("""{"upgradeProgress":[{"upgradeType":1,"currentLevel":2,"currentLevel":4}]}""", "[{\"upgradeType\":1,\"currentLevel\":4}]", "upgradeProgress[0].currentLevel appears more than once; the last value is kept")]
    public void AKeyGivenMoreThanOnceKeepsItsLastValueWithOneNote(string json, string written, string note)
    {
        var read = SaveJson.Read(json);

        // Looking for a fragment of the rewritten JSON lets one check serve different fields.
        Assert.Contains(written, SaveJson.Write(read), StringComparison.Ordinal);
        Assert.Equal([note], read.ReadCorrections);
    }

    [Fact]
    public void AnOffsetThatIsNotFiniteIsWrittenAsZeroSoTheFileStaysReadable()
    {
        // JSON has no number for NaN, and Read refuses the text "NaN" for this field, so writing
        // it in either form would make the file unreadable.
        var json = SaveJson.Write(new PlayerData { XOffsetOfDrillContainer = float.NaN });

        // The offset is the last key of a fresh record, so the text must end with it.
        Assert.EndsWith("\"XOffsetOfDrillContainer\":0}", json, StringComparison.Ordinal);
    }
}
