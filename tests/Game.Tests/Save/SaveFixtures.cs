/*
 * Supplies the shared inputs and expected texts of the save tests, and finds fixture files and
 * set-aside copies on disk. FullJson, FullRecord and full.dat describe the same record in three
 * forms, and tests compare them with each other, so a change to one needs the same change in the
 * others. The texts are constants because attribute arguments such as InlineData accept nothing
 * else. PathOf locates a fixture by way of ThisFile, which yields this source file's own path as
 * it was at compile time.
 */
using System.Runtime.CompilerServices;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

/// <summary>The save files under Fixtures, written by openssl with Fixtures/make-fixtures.sh.</summary>
internal static class SaveFixtures
{
    /// <summary>The key the fixtures are enciphered with: the game's shipped key.</summary>
    public const string GameKey = "k7rw2zqd";

    /// <summary>The exact JSON enciphered in full.dat.</summary>
    public const string FullJson =
        """{"level":3,"money":1234567,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":5},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":1}],"drillSlotSaveds":[{"index":0,"DrillLevel":4,"IsTaken":true},{"index":1,"DrillLevel":-1,"IsTaken":false}],"SegmentIndex":12,"XOffsetOfDrillContainer":24.5}""";

    /// <summary>The exact JSON enciphered in level-40.dat: endless play, money and earnings past the 32-bit range.</summary>
    public const string Level40Json =
        """{"level":40,"money":5000000000,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":80},{"upgradeType":1,"currentLevel":7},{"upgradeType":2,"currentLevel":120}],"drillSlotSaveds":[{"index":0,"DrillLevel":8,"IsTaken":true},{"index":1,"DrillLevel":8,"IsTaken":true},{"index":2,"DrillLevel":8,"IsTaken":true},{"index":3,"DrillLevel":8,"IsTaken":true},{"index":4,"DrillLevel":8,"IsTaken":true},{"index":5,"DrillLevel":8,"IsTaken":true},{"index":6,"DrillLevel":8,"IsTaken":true},{"index":7,"DrillLevel":8,"IsTaken":true}],"SegmentIndex":10,"XOffsetOfDrillContainer":20,"levelMoneyEarned":3000000000}""";

    /// <summary>The exact JSON enciphered in level-100.dat.</summary>
    public const string Level100Json =
        """{"level":100,"money":912345678901234,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":90},{"upgradeType":1,"currentLevel":7},{"upgradeType":2,"currentLevel":300}],"drillSlotSaveds":[{"index":0,"DrillLevel":8,"IsTaken":true},{"index":1,"DrillLevel":8,"IsTaken":true},{"index":2,"DrillLevel":8,"IsTaken":true},{"index":3,"DrillLevel":8,"IsTaken":true},{"index":4,"DrillLevel":8,"IsTaken":true},{"index":5,"DrillLevel":8,"IsTaken":true},{"index":6,"DrillLevel":8,"IsTaken":true},{"index":7,"DrillLevel":8,"IsTaken":true}],"SegmentIndex":25,"XOffsetOfDrillContainer":50,"levelMoneyEarned":456789012345}""";

    /// <summary>The record whose JSON is <see cref="FullJson"/>.</summary>
    public static PlayerData FullRecord() => new()
    {
        level = 3,
        money = 1234567,
        isStartMoneyGiven = true,
        tutorialFinished = true,
        upgradeProgress =
        [
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MONEY_INCOME, currentLevel = 5 },
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.DRILL_BUY, currentLevel = 2 },
            new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MERGE, currentLevel = 1 },
        ],
        drillSlotSaveds =
        [
            new DrillSlotSaved { index = 0, DrillLevel = 4, IsTaken = true },
            new DrillSlotSaved { index = 1, DrillLevel = -1, IsTaken = false },
        ],
        SegmentIndex = 12,
        XOffsetOfDrillContainer = 24.5f,
    };

    /// <summary>The copies set aside for the file at <paramref name="path"/>, in name order.</summary>
    public static string[] SetAsideCopies(string path) =>
        [.. Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*").Order(StringComparer.Ordinal)];

    /// <summary>
    /// Fixtures are read straight from the source tree, so they need no copying to the build
    /// output. The tests therefore have to run where the sources still lie at the path they were
    /// compiled from, and the Fixtures folder has to stay beside this source file.
    /// </summary>
    public static string PathOf(string name) => Path.Combine(Path.GetDirectoryName(ThisFile())!, "Fixtures", name);

    /// <summary>
    /// The compiler fills in the path of the source file that makes the call when the argument is
    /// left out. The call in PathOf is made from here, so callers in other folders get the same
    /// result. Passing an argument would defeat this.
    /// </summary>
    private static string ThisFile([CallerFilePath] string path = "") => path;
}
