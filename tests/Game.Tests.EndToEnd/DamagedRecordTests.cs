/*
 * Each test enciphers a JSON save record into a folder of its own, starts the whole game on it
 * through GameRun, and compares the game's state and logged problems with what the case expects.
 * Record and Slots build the JSON with sound values wherever a case does not override them, so a
 * case damages one part and shows that the rest survives. State puts the running game into the
 * same wording as the expected strings. The files have to be in place before GameRun is created,
 * because its constructor already starts the game and loads them.
 */
using Boreline.Game.Drills;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>Records that decipher and parse but cannot stand as they are, started in the shipped game.</summary>
public sealed class DamagedRecordTests : IDisposable
{
    /// <summary>
    /// The warnings below show how the numbers map: 0 is MONEY_INCOME, 1 is DRILL_BUY and 2 is
    /// MERGE. The levels differ from one another only at DRILL_BUY, and State prints them as "1 2
    /// 1".
    /// </summary>
    private const string SoundUpgrades = """[{"upgradeType":0,"currentLevel":1},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":1}]""";
    /// <summary>
    /// An empty slot is written as DrillLevel -1 with IsTaken false, while State prints it as 0, so
    /// these five entries read "2 1 0 0 0".
    /// </summary>
    private const string SoundSlots = """[{"index":0,"DrillLevel":2,"IsTaken":true},{"index":1,"DrillLevel":1,"IsTaken":true},{"index":2,"DrillLevel":-1,"IsTaken":false},{"index":3,"DrillLevel":-1,"IsTaken":false},{"index":4,"DrillLevel":-1,"IsTaken":false}]""";
    /// <summary>
    /// What State gives for a Record() with nothing overridden. It has to change together with the
    /// two constants above and Record's defaults, and so do the other expected strings, which
    /// repeat its unaffected parts.
    /// </summary>
    private const string SoundState = "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row starts in
    /// an empty folder and finds no save or backup of another row.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-damaged-").FullName;
    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// Money and offset are raw JSON text rather than numbers, so that a case can write 1e400, a
    /// quoted "500" or false, which a numeric parameter could not carry. In this kind of string
    /// only doubled braces are filled in; single ones are part of the JSON.
    /// </summary>
    private static string Record(string money = "500", string upgrades = SoundUpgrades, string slots = SoundSlots, int segment = 0, string offset = "0", long level = 1) =>
        $$"""{"level":{{level}},"money":{{money}},"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":{{upgrades}},"drillSlotSaveds":{{slots}},"SegmentIndex":{{segment}},"XOffsetOfDrillContainer":{{offset}}}""";

    /// <summary>
    /// Entries are written in the given order with repeats and foreign indexes left in, since those
    /// are what the cases test. IsTaken follows from the level: (2, 0) becomes DrillLevel 0 with
    /// IsTaken false.
    /// </summary>
    private static string Slots(params (int Index, int Level)[] entries) =>
        "[" + string.Join(",", entries.Select(e => $$"""{"index":{{e.Index}},"DrillLevel":{{e.Level}},"IsTaken":{{(e.Level > 0 ? "true" : "false")}}}""")) + "]";

    /// <summary>
    /// Each row holds the record, the state expected from it and the complete warning. For slots
    /// (0,2), (0,3), (7,1), (1,1), (-1,1) the first entry for slot 0 wins and 7 and -1 lie outside
    /// the row, leaving "2 1 0 0 0"; with five entries for five slots, the warning mentions no
    /// count. The row's place follows from the segment at two units each, so segment 3 stands at 6
    /// whatever offset was saved. An offset of 1e40 exceeds a float and shows up as Infinity.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        {
            Record(slots: Slots((0, 2), (1, 1), (2, 0), (3, 0), (4, 3), (5, 4), (6, 1))),
            "money 500, levels 1 2 1, slots 2 1 0 0 3, segment 0, row at 0",
            "[PlayerDrillsCotnainer] The save record's drillSlotSaveds holds 7 entries for a row of 5 slots and names slots outside the row (5, 6); each slot keeps the first entry that names it, the others are dropped"
        },
        {
            Record(slots: Slots((0, 2), (0, 3), (7, 1), (1, 1), (-1, 1))),
            "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[PlayerDrillsCotnainer] The save record's drillSlotSaveds names slots outside the row (7, -1) and repeats slots (0); each slot keeps the first entry that names it, the others are dropped"
        },
        {
            Record(slots: Slots((1, 1), (0, 2), (2, 0), (3, 0), (4, 0))),
            SoundState,
            "[PlayerDrillsCotnainer] The save record's drillSlotSaveds lists the slots out of order; each slot keeps the first entry that names it, the others are dropped"
        },
        {
            Record(slots: Slots((0, 2), (1, 1), (2, 0), (3, 3))),
            "money 500, levels 1 2 1, slots 2 1 0 3 0, segment 0, row at 0",
            "[PlayerDrillsCotnainer] The save record's drillSlotSaveds holds 4 entries for a row of 5 slots; each slot keeps the first entry that names it, the others are dropped"
        },
        {
            Record(upgrades: """[{"upgradeType":1,"currentLevel":2},{"upgradeType":0,"currentLevel":1}]"""),
            "money 500, levels 1 2 0, slots 2 1 0 0 0, segment 0, row at 0",
            "[PanelUpgrade] The save record's upgradeProgress holds no entry for MERGE; it starts at level 0"
        },
        {
            Record(slots: Slots((0, 0), (1, 0), (2, 0), (3, 0), (4, 0))),
            "money 500, levels 1 2 1, slots 1 0 0 0 0, segment 0, row at 0",
            "[PlayerDrillsCotnainer] The save record's drillSlotSaveds hold no drill; the first slot gets a level-1 drill"
        },
        {
            Record(upgrades: """[{"upgradeType":0,"currentLevel":1},{"upgradeType":7,"currentLevel":9},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":1}]"""),
            SoundState,
            "[UserPreferences] The save record's upgradeProgress holds entries of unknown upgrade types (7); they are dropped and the known levels kept."
        },
        {
            Record(upgrades: """[{"upgradeType":0,"currentLevel":1},{"upgradeType":1,"currentLevel":2},{"upgradeType":1,"currentLevel":5},{"upgradeType":2,"currentLevel":1}]"""),
            SoundState,
            "[UserPreferences] The save record's upgradeProgress holds DRILL_BUY more than once; the first entry of each type is kept."
        },
        {
            Record(upgrades: """[{"upgradeType":0,"currentLevel":-4},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":1}]"""),
            "money 500, levels 0 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[UserPreferences] The save record's upgradeProgress holds negative levels for MONEY_INCOME; they become 0."
        },
        {
            Record(money: "-70"),
            "money 0, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[UserPreferences] The save record's money -70 is negative and becomes 0."
        },
        {
            Record(money: "1e400"),
            "money 9223372036854775807, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[UserPreferences] The save record's money 1e400 lies beyond the 64-bit range and becomes 9223372036854775807."
        },
        {
            Record(money: "1.5"),
            "money 2, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[UserPreferences] The save record's money 1.5 is not a whole number and is rounded to 2."
        },
        {
            Record(money: "\"500\""),
            SoundState,
            "[UserPreferences] The save record's money \"500\" is text and is read as 500."
        },
        {
            Record(money: "false"),
            "money 0, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "[UserPreferences] The save record's money is false, not a number; it keeps the fresh record's value 0."
        },
        {
            Record(level: 0),
            SoundState,
            "[UserPreferences] The save record's level 0 is below the first level and becomes 1."
        },
        {
            Record(level: int.MinValue),
            SoundState,
            "[UserPreferences] The save record's level -2147483648 is below the first level and becomes 1."
        },
        {
            Record(segment: 3, offset: "1000000"),
            "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 3, row at 6",
            "[PlayerDrillsCotnainer] The save record's XOffsetOfDrillContainer 1000000 does not belong to segment 3; the row stands at 6"
        },
        {
            Record(segment: 2, offset: "1e40"),
            "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 2, row at 4",
            "[PlayerDrillsCotnainer] The save record's XOffsetOfDrillContainer Infinity does not belong to segment 2; the row stands at 4"
        },
    };

    /// <summary>
    /// These records are wrong in value but not in kind, so the game corrects them in place and
    /// needs neither a backup nor a copy of the damaged file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ARecordThatCannotStandIsCorrectedFieldByFieldWithOneWarningAndTheRestKept(string json, string expected, string warning)
    {
        // The text is enciphered with the key from SaveKey.Read(null), so the game can decipher it
        // and the damage lies in the content alone. FileName is appended without Path.Combine, so
        // it has to bring its own separator.
        File.WriteAllText(dataFolder + SaveFile.FileName, DES.EncryptToBase64(json, SaveKey.Read(null)));

        var run = new GameRun(dataFolder);
        // GameRun's constructor stops stepping as soon as a GamePlayController exists; this gives
        // the room one more frame before its state is read.
        run.Host.Step();

        Assert.Equal(expected, State(run));
        // Comparing the whole list fails on a second warning as well as on a missing or reworded
        // one.
        Assert.Equal([warning], run.Problems);
        Assert.False(File.Exists(dataFolder + SaveFile.FileName + ".corrupt"));
        // Play goes on from the corrected record: the row is in front of its segment and drills.
        Assert.True(run.Host.StepUntil(() => run.Row.GetAllDrills().Any(drill => drill.drillState == DrillManager.DrillState.DRILLING), maxSeconds: 10));
    }

    /// <summary>
    /// The third value is only the middle of the warning; the test adds the prefix and the final
    /// full stop. In the slots row the entry that is an array and the one whose IsTaken is "yes"
    /// are both dropped, so slot 2 stays empty although its level was 3. The offset "4" as text is
    /// refused too, and the row still stands at 4 because segment 2 puts it there.
    /// </summary>
    public static TheoryData<string, string, string> WrongKinds => new()
    {
        {
            Record(upgrades: """[{"upgradeType":0,"currentLevel":1},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":true}]"""),
            "money 500, levels 1 2 0, slots 2 1 0 0 0, segment 0, row at 0",
            "upgradeProgress[2].currentLevel is True, not an integer; the entry is dropped"
        },
        {
            Record(slots: """[{"index":0,"DrillLevel":2,"IsTaken":true},[],{"index":2,"DrillLevel":3,"IsTaken":"yes"},{"index":1,"DrillLevel":1,"IsTaken":true}]"""),
            "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 0, row at 0",
            "drillSlotSaveds[1] is Array, not an entry; the entry is dropped"
        },
        {
            Record(segment: 2, offset: "\"4\""),
            "money 500, levels 1 2 1, slots 2 1 0 0 0, segment 2, row at 4",
            "XOffsetOfDrillContainer is String, not a number; it keeps the fresh record's value"
        },
    };

    /// <summary>
    /// Here a value has the wrong JSON type. With no backup to turn to, the game uses what it can
    /// read and keeps the unaltered file aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void WithNoSoundBackupARecordHoldingValuesOfTheWrongKindLoadsEverySoundValueAndIsKeptAsItWas(string json, string expected, string correction)
    {
        var path = dataFolder + SaveFile.FileName;
        var text = DES.EncryptToBase64(json, SaveKey.Read(null));
        File.WriteAllText(path, text);

        var run = new GameRun(dataFolder);
        run.Host.Step();

        Assert.Equal(expected, State(run));
        // Several lines are logged for such a record, so the test looks for the expected ones
        // instead of comparing the whole list.
        Assert.Contains($"[UserPreferences] The save record's {correction}.", run.Problems);
        Assert.Contains(run.Problems, line => line.StartsWith($"[UserPreferences] Neither {path} nor its backup holds a sound record", StringComparison.Ordinal));
        // Single requires exactly one copy set aside, and its text must equal the enciphered text
        // written above, so that nothing of the player's record is lost by the correction.
        Assert.Equal(text, File.ReadAllText(Assert.Single(SaveFixtures.SetAsideCopies(path))));
    }

    /// <summary>
    /// The damaged record holds money 900 and its backup 500. Reading 500 afterwards shows that the
    /// backup was loaded, since picking the readable values out of the main file would have given
    /// 900.
    /// </summary>
    [Fact]
    public void ASoundBackupIsPreferredToWhatCanBeReadOfARecordHoldingValuesOfTheWrongKind()
    {
        var key = SaveKey.Read(null);
        File.WriteAllText(dataFolder + SaveFile.FileName, DES.EncryptToBase64(Record(money: "900", upgrades: """[{"upgradeType":0,"currentLevel":"1"}]"""), key));
        File.WriteAllText(dataFolder + SaveFile.FileName + ".bak", DES.EncryptToBase64(Record(), key));

        var run = new GameRun(dataFolder);
        run.Host.Step();

        Assert.Equal(SoundState, State(run));
        // The "Neither" line is logged when both files fail, so it must be absent when the backup
        // is sound.
        Assert.DoesNotContain(run.Problems, line => line.Contains("Neither", StringComparison.Ordinal));
    }

    /// <summary>
    /// Money comes from the save record, while levels, slots, segment and position come from the
    /// live objects, so one comparison covers both what was loaded and what the room made of it.
    /// </summary>
    private static string State(GameRun run)
    {
        return $"money {run.Saved.money}, levels {string.Join(' ', run.UpgradeLevels())}, slots {string.Join(' ', run.DrillsBySlot())}, segment {run.Controller.currentWallVerticalSegmentIndex}, row at {run.Row.Object.Position.X}";
    }
}
