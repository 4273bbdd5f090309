/*
 * Checks the `save path`, `save show` and `save reset` commands, short headless runs and the help
 * texts by their exit code, standard output and standard error. Each test prepares files in the
 * sandbox's folder, runs a command line on it and then reads the folder back. One SaveFile, on the
 * same folder and with the key the runs use when no override is set, both writes the starting
 * records and verifies the results. Records are compared through their JSON text, so a difference
 * in any written field fails a test.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Several tests set environment variables, which belong to the whole process. xUnit runs the tests
/// of one collection one after another, so these cannot overlap with others of the same collection.
/// </summary>
[Collection("Alone")]
public sealed class SaveCommandsTests : IDisposable
{
    private readonly CommandLineSandbox sandbox = new();
    private readonly string folder;
    private readonly SaveFile file;

    public SaveCommandsTests()
    {
        folder = sandbox.Folder;
        file = new SaveFile(folder, SaveFixtures.GameKey, new Log());
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Returns all three results as one tuple, so a single Assert.Equal can also prove that a
    /// stream stayed empty.
    /// </summary>
    private (int Exit, string Out, string Error) Run(params string[] args) => sandbox.Run(args);

    [Fact]
    public void PathPrintsTheSaveFileOfTheDataFolderGivenByOptionOrEnvironment()
    {
        // The two folders differ so that the printed path tells which source won: the option beats
        // the variable, before or after the command words, and the variable counts once the option
        // is absent.
        var other = Path.Combine(folder, "other");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, other);

        Assert.Equal((0, folder + "/userPreferences.dat\n", ""), Run("save", "path", "--data-dir", folder));
        Assert.Equal((0, folder + "/userPreferences.dat\n", ""), Run("--data-dir", folder, "save", "path"));
        Assert.Equal((0, other + "/userPreferences.dat\n", ""), Run("save", "path"));
    }

    [Fact]
    public void ShowPrintsTheRecordAsTheGameWouldWriteIt()
    {
        // No --data-dir is passed below, so the file is found through the environment variable
        // alone. The whole text is compared, which makes the order of the fields part of the
        // check.
        File.Copy(SaveFixtures.PathOf("reordered.dat"), file.FilePath);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);

        Assert.Equal(
            (0, """{"level":2,"money":1234,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":2,"currentLevel":4}],"drillSlotSaveds":[{"index":0,"DrillLevel":3,"IsTaken":true},{"index":1,"DrillLevel":-1,"IsTaken":false}],"SegmentIndex":7,"XOffsetOfDrillContainer":-4}""" + "\n", ""),
            Run("save", "show"));
    }

    /// <summary>
    /// The expected JSON is compared as text, so an amount above 2147483647 that was cut to 32 bits
    /// or rounded would show.
    /// </summary>
    [Theory]
    [InlineData("level-40.dat", SaveFixtures.Level40Json)]
    [InlineData("level-100.dat", SaveFixtures.Level100Json)]
    public void ShowPrintsMoneyAndEarningsPastTheThirtyTwoBitRangeAsTheyAreStored(string fixture, string json)
    {
        File.Copy(SaveFixtures.PathOf(fixture), file.FilePath);

        Assert.Equal((0, json + "\n", ""), Run("save", "show", "--data-dir", folder));
    }

    /// <summary>
    /// {0} stands for the save's path. A sound backup turns the outcome from exit 1 with empty
    /// output into exit 0 with the backup's JSON; the diagnosis goes to standard error in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("damaged", false, "The save file {0} is damaged: its text is not Base64; the game will start with a fresh record.\n")]
    [InlineData("damaged", true, "The save file {0} is damaged: its text is not Base64; this is the record of the backup {0}.bak, which the game will load instead.\n")]
    [InlineData("missing", true, "There is no save file at {0}; this is the record of the backup {0}.bak, which the game will load instead.\n")]
    [InlineData("a link to /dev/zero", true, "The save file {0} is damaged: it is a character device, not a regular file; this is the record of the backup {0}.bak, which the game will load instead.\n")]
    public void ShowSaysInOneLineWhatIsWrongPrintsASoundBackupAndLeavesTheFilesAlone(string main, bool soundBackup, string expected)
    {
        if (soundBackup)
            File.WriteAllBytes(file.FilePath + ".bak", File.ReadAllBytes(SaveFixtures.PathOf("full.dat")));
        // "missing" matches neither branch, so no main file exists. /dev/zero never reaches an
        // end, so the command can finish only if it looks at the kind of file before reading it
        // whole.
        if (main == "damaged")
            File.WriteAllText(file.FilePath, "%not a save%");
        else if (main == "a link to /dev/zero")
            File.CreateSymbolicLink(file.FilePath, "/dev/zero");
        // Names are sorted because the file system promises no order. An equal list afterwards
        // proves that show neither set a file aside nor created one.
        var before = Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal).ToArray();

        var printed = soundBackup ? SaveFixtures.FullJson + "\n" : "";
        Assert.Equal((soundBackup ? 0 : 1, printed, string.Format(null, expected, file.FilePath)), Run("save", "show", "--data-dir", folder));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal));
        // The list above compares names only, so the content needs its own check. Reading the link
        // to /dev/zero here would never end.
        if (main == "damaged")
            Assert.Equal("%not a save%", File.ReadAllText(file.FilePath));
    }

    [Fact]
    public void ShowPrintsWhatCanBeReadOfARecordHoldingAValueOfTheWrongKindWhenNothingIsSound()
    {
        // The JSON is enciphered by hand because a PlayerData could not hold text in
        // tutorialFinished. Of the three fields, money 12 and SegmentIndex 3 survive, while
        // tutorialFinished falls back to false and the absent level to 1.
        File.WriteAllText(file.FilePath, DES.EncryptToBase64("""{"money":12,"tutorialFinished":"yes","SegmentIndex":3}""", SaveFixtures.GameKey));

        var (code, output, error) = Run("save", "show", "--data-dir", folder);

        Assert.Equal((0, """{"level":1,"money":12,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":3,"XOffsetOfDrillContainer":0}""" + "\n"), (code, output));
        Assert.EndsWith("this is what could be read of it, which the game will load instead: tutorialFinished is String, not true or false; it keeps the fresh record's value.\n", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ShowWithoutAFileSaysSo()
    {
        Assert.Equal(
            (1, "", $"There is no save file at {file.FilePath}; the game will start with a fresh record.\n"),
            Run("save", "show", "--data-dir", folder));
    }

    [Fact]
    public void ABadKeyOverrideIsOneLineAndNoStackTrace()
    {
        // "short" has 5 characters where 8 are needed. There is no save file either, yet the key
        // is the one thing reported.
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, "short");

        Assert.Equal(
            (1, "", "cannot open the save file: environment variable BORELINE_SAVE_KEY: DESKey: the save key must be exactly 8 characters long, not 5\n"),
            Run("save", "show", "--data-dir", folder));
    }

    [Fact]
    public void AGameRunEnciphersItsSaveWithTheKeyOverrideTheHostReads()
    {
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, "ZYXWVUTS");

        var (exit, _, error) = Run("--headless", "--seconds", "1", "--data-dir", folder);

        Assert.Equal((0, ""), (exit, error));
        // Loading with the override shows which key the run used; the failed load with the
        // fixtures' key shows that the key matters at all.
        Assert.NotNull(new SaveFile(folder, "ZYXWVUTS", new Log()).Load());
        Assert.Null(file.Load());
    }

    [Fact]
    public void ResetWithoutYesRefusesWithAHintAndChangesNothing()
    {
        // A first write leaves no backup, as there is no earlier file to keep. A backup found at
        // the end would therefore mean that the refused reset had written something.
        file.Write(SaveFixtures.FullRecord());

        var (exit, output, error) = Run("save", "reset", "--data-dir", folder);

        Assert.Equal((1, ""), (exit, output));
        Assert.Contains("boreline save reset --yes", error, StringComparison.Ordinal);
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(file.Read(file.FilePath).Record!));
        Assert.False(File.Exists(file.BackupPath));
    }

    [Fact]
    public void ResetWithYesSavesAFreshRecordAndKeepsThePreviousSaveAsTheBackup()
    {
        file.Write(SaveFixtures.FullRecord());

        var result = Run("save", "reset", "--yes", "--data-dir", folder);

        Assert.Equal((0, $"Saved a fresh record to {file.FilePath}; the previous save is kept as {file.BackupPath}.\n", ""), result);
        Assert.Equal(SaveJson.Write(new PlayerData()), SaveJson.Write(file.Read(file.FilePath).Record!));
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(file.Read(file.BackupPath).Record!));
    }

    [Fact]
    public void ResetOverADamagedFileSetsItAsideAndLeavesTheSoundBackupInPlace()
    {
        // The second write moves the full record into the backup, and the garbage then replaces
        // the record with money 1. If reset treated the damaged file as the previous save, the
        // garbage would push the full record out of the backup.
        file.Write(SaveFixtures.FullRecord());
        file.Write(new PlayerData { money = 1 });
        File.WriteAllText(file.FilePath, "%not a save%");

        var (exit, output, error) = Run("save", "reset", "--yes", "--data-dir", folder);

        // Unlike after a reset of a sound save, the message names no backup, because the backup
        // does not hold what was just replaced.
        Assert.Equal((0, $"Saved a fresh record to {file.FilePath}.\n"), (exit, output));
        Assert.StartsWith($"warning: [UserPreferences] The save file {file.FilePath} is damaged: its text is not Base64.", error, StringComparison.Ordinal);
        Assert.Equal("%not a save%", File.ReadAllText(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))));
        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(file.Read(file.BackupPath).Record!));
    }

    [Fact]
    public void AFolderInTheSavesPlaceIsSetAsideBeforePlaySoThatTheRunSaves()
    {
        // The name ending in .corrupt is already taken by another folder, which must survive
        // beside the one copy set aside.
        Directory.CreateDirectory(file.FilePath);
        Directory.CreateDirectory(file.FilePath + ".corrupt");

        var (exit, _, error) = Run("--headless", "--seconds", "1", "--data-dir", folder);

        Assert.Equal(0, exit);
        Assert.Contains($"[UserPreferences] The save file {file.FilePath} is damaged: a folder stands where the file should be.", error, StringComparison.Ordinal);
        // A fresh record has isStartMoneyGiven false, so true shows that play itself reached the
        // disk.
        Assert.True(file.Read(file.FilePath).Record!.isStartMoneyGiven);
        Assert.True(Directory.Exists(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))));
        Assert.True(Directory.Exists(file.FilePath + ".corrupt"));
    }

    /// <summary>
    /// The same obstacle is met from two sides, starting the game and resetting the save, each with
    /// its own prefix before the shared explanation.
    /// </summary>
    [Theory]
    [InlineData("boreline: cannot start: ", new[] { "--headless", "--seconds", "1" })]
    [InlineData("cannot write the save file: ", new[] { "save", "reset", "--yes" })]
    public void AFolderInTheSavesPlaceThatCannotBeMovedStopsWithOneLineNamingTheFile(string prefix, string[] args)
    {
        var deep = FolderWhereNothingCanBeSetAside();
        var savePath = deep + SaveFile.FileName;

        var (exit, output, error) = Run([.. args, "--data-dir", deep]);

        Assert.Equal((1, ""), (exit, output));
        Assert.StartsWith($"{prefix}{savePath}: a folder stands where the game keeps its save and it cannot be moved aside", error, StringComparison.Ordinal);
        // Exactly one line break means one line and no stack trace.
        Assert.Equal(1, error.Count(c => c == '\n'));
        Assert.True(Directory.Exists(savePath));
    }

    /// <summary>
    /// A data folder whose save file is a folder with a path so long that the path of any copy set aside
    /// would pass the system's limit (4096 bytes), so the rename that would set it aside is refused.
    /// </summary>
    private string FolderWhereNothingCanBeSetAside()
    {
        // With the 20 characters of /userPreferences.dat the save's path comes to 4080, which the
        // system still accepts. That leaves 16 bytes, the closing null included, for anything a
        // set-aside name adds.
        const int length = 4060;
        var deep = folder;
        while (deep.Length < length)
        {
            // Each step adds a separator and a name. Above 202 it takes 101 characters; otherwise
            // the name fills the rest exactly. With 203 remaining, 102 are left and the last name
            // gets 101, so names stay between 101 and 201 characters, below the usual limit of
            // 255.
            var remaining = length - deep.Length;
            deep = Path.Combine(deep, new string('d', remaining > 202 ? 100 : remaining - 1));
        }
        Directory.CreateDirectory(deep + SaveFile.FileName);
        return deep;
    }

    /// <summary>
    /// Only fragments are looked for, so the help may be reworded as long as these stay in it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, new[] { "save", "--data-dir" })]
    [InlineData(new[] { "--help" }, new[] { "--frame-time", "from 0.001 to 1", "Exit codes" })]
    [InlineData(new[] { "save", "--help" }, new[] { "path", "show", "reset" })]
    [InlineData(new[] { "save", "show", "--help" }, new[] { "compact JSON", "Exit code 1" })]
    [InlineData(new[] { "save", "reset", "--help" }, new[] { "--yes", "userPreferences.dat.bak" })]
    public void HelpNamesTheCommandsAndWhatTheyDo(string[] args, string[] mentioned)
    {
        var (exit, output, _) = Run(args);

        Assert.Equal(0, exit);
        Assert.All(mentioned, text => Assert.Contains(text, output, StringComparison.Ordinal));
    }
}
