/*
 * Exercises SaveFile against a real temporary folder: writing, loading, falling back to the
 * backup, setting damaged files aside, and what is logged on the way. xUnit builds a new instance
 * for each test case, so the folder, the log list and the SaveFile are never shared between cases.
 * Tests put files on disk by hand or through Write, call Load, then check the record, the folder
 * and the log together. Load may move files and log, while Read only looks at one path and returns
 * a record or a problem, so tests use Read to inspect the disk without disturbing it.
 */
using System.Text;
using Boreline.Engine.Platform;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-save-").FullName;
    private readonly List<(LogLevel Level, string Line)> log = [];
    private readonly SaveFile file;

    public SaveFileTests()
    {
        // The sink appends to the log list, so a test can assert both the text and the level of
        // each message, or that there was none.
        var sink = new Log();
        sink.AddSink((level, line) => log.Add((level, line)));
        file = new SaveFile(folder, SaveFixtures.GameKey, sink);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The query is lazy and keeps log order, so it sees what was logged up to the moment an
    /// assertion enumerates it.
    /// </summary>
    private IEnumerable<string> Lines(LogLevel level) => log.Where(entry => entry.Level == level).Select(entry => entry.Line);

    /// <summary>
    /// Comparing the JSON checks the written fields in one string comparison. A null record fails
    /// with a clear message instead of a null reference.
    /// </summary>
    private static string Json(PlayerData? data) => SaveJson.Write(data ?? throw new Xunit.Sdk.XunitException("no record was loaded"));

    [Fact]
    public void TheFileIsTheDataFolderAndTheNameJoinedAsTheyAre()
    {
        // The separator is spelled out instead of using Path.Combine, so the exact path text is
        // pinned.
        Assert.Equal(folder + "/userPreferences.dat", file.FilePath);
    }

    [Fact]
    public void ARecordComesBackWithEveryFieldAndMissingListsComeBackEmpty()
    {
        file.Write(SaveFixtures.FullRecord());
        var full = file.Load();
        // Only money is set, so both lists are null in memory. They are written as empty arrays,
        // which is why the load below gives empty lists and not null.
        file.Write(new PlayerData { money = 9 });
        var sparse = file.Load();

        Assert.Equal(SaveFixtures.FullJson, Json(full));
        Assert.Equal(24.5f, full!.XOffsetOfDrillContainer);
        // Each upgrade is flattened to its type number and level, so 0,5 then 1,2 then 2,1 pins
        // the values and their order.
        Assert.Equal([0, 5, 1, 2, 2, 1], full.upgradeProgress!.SelectMany(u => new[] { (int)u.upgradeType, u.currentLevel }));
        Assert.Empty(sparse!.upgradeProgress!);
        Assert.Empty(sparse.drillSlotSaveds!);
        Assert.Empty(log);
    }

    [Fact]
    public void TheFileIsOneLineOfBase64ThatOpensslDeciphersToTheExactCompactJson()
    {
        file.Write(SaveFixtures.FullRecord());

        // Raw bytes are checked because reading as text could hide a byte order mark, and a
        // trailing newline would break the one-line form.
        var bytes = File.ReadAllBytes(file.FilePath);
        var text = Encoding.ASCII.GetString(bytes);

        Assert.All(bytes, b => Assert.True(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9' or (byte)'+' or (byte)'/' or (byte)'='));
        // The deciphered Base64 must be whole blocks of 8 bytes.
        Assert.Equal(0, Convert.FromBase64String(text).Length % 8);
        Assert.Equal(SaveFixtures.FullJson, Encoding.UTF8.GetString(OpenSsl.DecipherBase64(text, SaveFixtures.GameKey)));
        // Equality with the fixture also shows that the same record and key give the same bytes on
        // each save.
        Assert.Equal(File.ReadAllBytes(SaveFixtures.PathOf("full.dat")), bytes);
    }

    /// <summary>
    /// The expected text is what SaveJson writes for the loaded record, not the fixture's own text.
    /// Keys therefore come back in the fixed order and absent ones show fresh values, such as level
    /// 1 and money 0.
    /// </summary>
    [Theory]
    [InlineData("full.dat", SaveFixtures.FullJson)]
    [InlineData("reordered.dat", """{"level":2,"money":1234,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":2,"currentLevel":4}],"drillSlotSaveds":[{"index":0,"DrillLevel":3,"IsTaken":true},{"index":1,"DrillLevel":-1,"IsTaken":false}],"SegmentIndex":7,"XOffsetOfDrillContainer":-4}""")]
    [InlineData("missing-keys.dat", """{"level":1,"money":250,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":3,"XOffsetOfDrillContainer":0}""")]
    [InlineData("exponent.dat", """{"level":1,"money":0,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":0,"XOffsetOfDrillContainer":12.5}""")]
    [InlineData("small-exponent.dat", """{"level":1,"money":0,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":0,"XOffsetOfDrillContainer":0.25}""")]
    [InlineData("other-case.dat", """{"level":1,"money":7,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":0,"XOffsetOfDrillContainer":0}""")]
    [InlineData("wrapped.dat", """{"level":5,"money":99,"isStartMoneyGiven":true,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":1,"XOffsetOfDrillContainer":2}""")]
    public void ARecordWrittenByAnotherToolLoads(string fixture, string expected)
    {
        File.Copy(SaveFixtures.PathOf(fixture), file.FilePath);

        Assert.Equal(expected, Json(file.Load()));
        Assert.Empty(log);
    }

    /// <summary>
    /// PlaceDamagedFile turns the first argument into a damaged file; the second must appear both
    /// in the problem Read gives and in the warning Load logs.
    /// </summary>
    [Theory]
    [InlineData("not Base64", "its text is not Base64")]
    [InlineData("bad padding", "its text is not Base64")]
    [InlineData("cut short", "does not decipher with the save key")]
    [InlineData("other key", "does not decipher with the save key")]
    [InlineData("not JSON", "does not hold the save record's JSON")]
    [InlineData("empty", "it is empty")]
    [InlineData("blank line", "it is empty")]
    [InlineData("a folder", "a folder stands where the file should be")]
    [InlineData("unreadable", "it cannot be read")]
    public void ADamagedFileIsReportedOnceSetAsideAndTheGameGoesOnWithAFreshRecord(string damage, string reason)
    {
        PlaceDamagedFile(damage);
        // This must come before Load, which moves the damaged file away from this path.
        var readBefore = file.Read(file.FilePath);

        var loaded = file.Load();

        Assert.Null(loaded);
        Assert.Contains(reason, readBefore.Problem, StringComparison.Ordinal);
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.StartsWith($"[UserPreferences] The save file {file.FilePath} is damaged: ", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        // The end of the copy's name is not known in advance, so it is found on disk and then
        // compared with the name in the warning.
        var copy = Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath));
        Assert.EndsWith($"It is kept as {copy}.", warning, StringComparison.Ordinal);
        // Both kinds are checked because one case puts a folder here. Anything left at this path
        // would stand in the way of the save that follows.
        Assert.False(File.Exists(file.FilePath) || Directory.Exists(file.FilePath));

        file.Write(new PlayerData { money = 5 });
        Assert.Equal(5, file.Load()!.money);
    }

    [Fact]
    public void TheSetAsideFileKeepsTheDamagedBytes()
    {
        File.WriteAllText(file.FilePath, "#not a save#");

        file.Load();
        // A second save follows the load because it would overwrite the damaged bytes if they had
        // not been moved first.
        file.Write(new PlayerData());

        Assert.Equal("#not a save#", File.ReadAllText(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))));
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackupAndLeavesNoTemporaryFile()
    {
        // After three saves the file holds 3 and the backup 2; the record with 1 is gone, since
        // one backup is kept.
        file.Write(new PlayerData { money = 1 });
        file.Write(new PlayerData { money = 2 });
        file.Write(new PlayerData { money = 3 });

        Assert.Equal(3, file.Read(file.FilePath).Record!.money);
        Assert.Equal(2, file.Read(file.BackupPath).Record!.money);
        // The exact list also rules out a leftover temporary file. Directory.GetFiles promises no
        // order, hence the sort, where the shorter name comes first.
        Assert.Equal([file.FilePath, file.BackupPath], Directory.GetFiles(folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ADamagedFileLoadsTheSoundBackupAndTheNextSaveKeepsThatBackup()
    {
        file.Write(new PlayerData { money = 1 });
        file.Write(new PlayerData { money = 2 });
        // At this point the backup holds money 1, so losing the file costs the save with money 2.
        File.WriteAllText(file.FilePath, "garbage");

        var loaded = file.Load();
        // Load has moved the garbage aside, so this save finds no previous file to turn into the
        // backup. The sound record with money 1 stays there instead of being replaced by garbage.
        file.Write(new PlayerData { money = 3 });

        Assert.Equal(1, loaded!.money);
        Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal([$"[UserPreferences] Loaded the backup {file.BackupPath} instead."], Lines(LogLevel.Information));
        Assert.Equal(1, file.Read(file.BackupPath).Record!.money);
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))));
    }

    [Fact]
    public void AStopBetweenTheTwoRenamesOfASaveLoadsTheBackup()
    {
        file.Write(new PlayerData { money = 1 });
        // This rebuilds the state between the renames: the old save is already the backup, the
        // file is missing, and the new content sits under the temporary name.
        File.Move(file.FilePath, file.BackupPath);
        File.WriteAllText(file.FilePath + ".tmp", "half a fi");

        var loaded = file.Load();
        file.Write(new PlayerData { money = 2 });

        Assert.Equal(1, loaded!.money);
        // A missing file with a sound backup is reported as information only, because nothing
        // damaged was found.
        Assert.Equal([$"[UserPreferences] The save file {file.FilePath} is missing; loaded the backup {file.BackupPath}."], Lines(LogLevel.Information));
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Equal(2, file.Read(file.FilePath).Record!.money);
        // The leftover temporary file must not block the next save, which uses it up.
        Assert.False(File.Exists(file.FilePath + ".tmp"));
    }

    [Fact]
    public void AStopWhileTheTemporaryFileIsWrittenLeavesTheSaveAsItWas()
    {
        file.Write(new PlayerData { money = 1 });
        // Load must pay no attention to the half-written file, not even with a message.
        File.WriteAllText(file.FilePath + ".tmp", "half a fi");

        Assert.Equal(1, file.Load()!.money);
        Assert.Empty(log);
    }

    [Fact]
    public void WithNeitherFileSoundTheGameGoesOnWithAFreshRecordAndSaysWhatIsWrongWithEach()
    {
        File.WriteAllText(file.FilePath, "garbage");
        File.WriteAllText(file.BackupPath, "");

        Assert.Null(file.Load());
        // Order matters: the file is reported first, then the backup with the word "too". The
        // copies' names are looked up after Load, when they exist.
        Assert.Equal(
            [
                $"[UserPreferences] The save file {file.FilePath} is damaged: its text is not Base64. It is kept as {Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))}.",
                $"[UserPreferences] The backup {file.BackupPath} is damaged too: it is empty. It is kept as {Assert.Single(SaveFixtures.SetAsideCopies(file.BackupPath))}.",
            ],
            Lines(LogLevel.Warning));
    }

    [Fact]
    public void NoFileAtAllIsTheFirstStart()
    {
        Assert.Null(file.Load());
        // The whole log is compared, so a first start gives this one message and no warning.
        Assert.Equal([(LogLevel.Information, "User Preferences not exists")], log);
    }

    [Fact]
    public void AMissingFileWithADamagedBackupIsAFirstStartThatMentionsTheBackup()
    {
        File.WriteAllText(file.BackupPath, "garbage");

        Assert.Null(file.Load());
        // The word "too" is absent here because the main file is missing, not damaged.
        Assert.Equal([$"[UserPreferences] The backup {file.BackupPath} is damaged: its text is not Base64. It is kept as {Assert.Single(SaveFixtures.SetAsideCopies(file.BackupPath))}."], Lines(LogLevel.Warning));
        Assert.Equal(["User Preferences not exists"], Lines(LogLevel.Information));
    }

    [Fact]
    public void ReadingChangesNothingOnDisk()
    {
        File.WriteAllText(file.FilePath, "garbage");

        var reading = file.Read(file.FilePath);

        Assert.Null(reading.Record);
        // Any set-aside copy or moved file would show up in this listing.
        Assert.Equal(["userPreferences.dat"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Puts the named damage at the save path, which must still be free. An unknown name throws, so
    /// a mistyped case fails instead of testing nothing.
    /// </summary>
    private void PlaceDamagedFile(string damage)
    {
        var path = file.FilePath;
        switch (damage)
        {
            case "not Base64":
                File.WriteAllText(path, "this is not Base64!");
                break;
            case "bad padding":
                // Without its padding the text's length is no multiple of four, which Base64
                // decoding refuses. The chosen fixture must end in '=', or the trim would change
                // nothing.
                File.WriteAllText(path, File.ReadAllText(SaveFixtures.PathOf("missing-keys.dat")).TrimEnd('='));
                break;
            case "cut short":
                // The text stays valid Base64, but 20 bytes are two blocks of 8 and 4 bytes over,
                // so the failure comes at deciphering and not earlier.
                File.WriteAllText(path, Convert.ToBase64String(Convert.FromBase64String(File.ReadAllText(SaveFixtures.PathOf("full.dat")))[..20]));
                break;
            case "other key":
                File.Copy(SaveFixtures.PathOf("other-key.dat"), path);
                break;
            case "not JSON":
                File.Copy(SaveFixtures.PathOf("not-json.dat"), path);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "blank line":
                File.WriteAllText(path, "\n");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "unreadable":
                // Reading this link fails with an I/O error even for root, who can read any ordinary file.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
