/*
 * Checks how SaveFile copes with real files, folders, links and devices standing where the save,
 * its ".bak" or its ".tmp" belongs, so it needs a system with symbolic links and /dev entries. A
 * test usually puts something there with Place, calls Load or Write, then checks the records read
 * back, the copies that SaveFixtures.SetAsideCopies finds and the lines logged. The SaveFile
 * objects come from Open and share the temporary folder, the log list and the manual clock. That
 * clock gives the stamp in a copy's name, so a test moves it by hand when it wants a new stamp.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

/// <summary>Whatever damaged thing stands where the save or its backup belongs is set aside whole, and no save destroys it.</summary>
public sealed class SetAsideTests : IDisposable
{
    /// <summary>
    /// The stamp made from this instant is 20261224T100224Z, which the expected copy names spell
    /// out.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 24, 10, 2, 24, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-aside-").FullName;
    /// <summary>
    /// Gathers the lines of every SaveFile that Open makes, whatever its key, so a count of
    /// warnings covers the whole test.
    /// </summary>
    private readonly List<(LogLevel Level, string Line)> log = [];
    private readonly ManualClock clock = new(Christmas);
    private readonly SaveFile file;

    /// <summary>
    /// Field initializers run before this body, so the folder, log and clock that Open uses already
    /// exist. xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    public SetAsideTests() => file = Open(SaveFixtures.GameKey);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Pairs ten damages with two places, which gives twenty cases. The ".dat" names are fixture
    /// files that Place copies; the others pick a branch of its switch.
    /// </summary>
    public static TheoryData<string, string> DamagedPlaces()
    {
        var data = new TheoryData<string, string>();
        string[] damages =
        [
            "not-base64.dat", "cut-short.dat", "other-key.dat", "not-json.dat",
            "a link to /dev/zero", "a 1.2 GB sparse file", "a folder", "a link to a folder", "a loop of links",
            "a link into a folder that does not exist",
        ];
        foreach (var damage in damages)
        {
            data.Add(damage, "file");
            data.Add(damage, "backup");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedPlaces))]
    public void ADamagedFileOrBackupIsSetAsideWholeTheSoundOneLoadsAndLaterSavesLeaveTheCopyAlone(string damage, string place)
    {
        var damaged = place == "file" ? file.FilePath : file.FilePath + ".bak";
        var sound = place == "file" ? file.FilePath + ".bak" : file.FilePath;
        File.Copy(SaveFixtures.PathOf("full.dat"), sound);
        Place(damage, damaged);
        // Taken before Load, which moves the damaged thing away. Comparing it after both writes
        // shows that neither the move nor the saves changed it.
        var before = Identity(damaged);

        var loaded = file.Load();
        var copy = Assert.Single(SaveFixtures.SetAsideCopies(damaged));
        // The first write puts 2 in the file; the second moves 2 to the backup and puts 3 in the
        // file, so both places are written anew after the copy was made.
        file.Write(new PlayerData { money = 2 });
        file.Write(new PlayerData { money = 3 });

        Assert.Equal(SaveFixtures.FullJson, SaveJson.Write(loaded!));
        Assert.Equal(damaged + ".corrupt-20261224T100224Z", copy);
        // The load and both writes together may give only one warning, and it must name the
        // damaged path and the copy.
        var warning = Assert.Single(log, entry => entry.Level == LogLevel.Warning).Line;
        Assert.Contains(damaged + " is damaged", warning, StringComparison.Ordinal);
        Assert.EndsWith($"It is kept as {copy}.", warning, StringComparison.Ordinal);
        Assert.Equal(before, Identity(copy));
        Assert.Equal((3, 2), (file.Read(file.FilePath).Record!.money, file.Read(file.BackupPath).Record!.money));
    }

    [Theory]
    [InlineData("a link to /dev/zero", "it is a character device, not a regular file")]
    [InlineData("a 1.2 GB sparse file", "it is longer than 64 KiB, far longer than any save record")]
    public void AnEndlessOrHugeFileReadsAsDamagedWithoutBeingReadToTheEnd(string damage, string problem)
    {
        // Reading follows the link, so the problem describes the device and not the link.
        // /dev/zero has no end, so a read without a limit would never return.
        Place(damage, file.FilePath);

        Assert.Equal(problem, file.Read(file.FilePath).Problem);
    }

    [Fact]
    public void EveryCopyKeepsItsOwnNameTheTenNewestAreKeptAndNoFolderOrOlderCopyIsRemoved()
    {
        File.WriteAllText(file.FilePath + ".corrupt", "from an older version");
        // This folder takes the plain stamp, so the first copy made in that second has to move on
        // to the suffix -2.
        Directory.CreateDirectory(file.FilePath + ".corrupt-20261224T100224Z");
        // While the clock stands still, garbage i gets the suffix i + 1: garbage 1 becomes -2 and
        // garbage 11 becomes -12. The clock moves before garbage 12, which gets the plain new
        // stamp, and garbage 13 gets -2 under it. Of these thirteen files the ten newest stay,
        // garbage 4 to 13.
        for (var i = 1; i <= 13; i++)
        {
            if (i == 12)
                clock.Now = Christmas.AddMinutes(1);
            File.WriteAllText(file.FilePath, $"garbage {i}");
            // Load moves the garbage away, so the next turn writes a new file in an empty place.
            file.Load();
        }

        var kept = SaveFixtures.SetAsideCopies(file.FilePath).Select(Path.GetFileName).ToArray();
        // The first name is the folder, which is listed but not counted among the ten, so eleven
        // names are expected. Range(5, 8) runs from 5 to 12. Ordinal order puts -10 before -5,
        // hence the sort.
        var expected = new[] { "20261224T100224Z" }
            .Concat(Enumerable.Range(5, 8).Select(n => $"20261224T100224Z-{n}"))
            .Concat(["20261224T100324Z", "20261224T100324Z-2"])
            .Select(stamp => "userPreferences.dat.corrupt-" + stamp)
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, kept);
        Assert.True(Directory.Exists(file.FilePath + ".corrupt-20261224T100224Z"));
        // Matches contents to names, garbage 4 under -5 and so on, so a copy written over another
        // would show.
        Assert.Equal(
            [.. Enumerable.Range(4, 8).Select(i => $"garbage {i}"), "garbage 12", "garbage 13"],
            Enumerable.Range(5, 8).Select(n => $"{file.FilePath}.corrupt-20261224T100224Z-{n}")
                .Concat([file.FilePath + ".corrupt-20261224T100324Z", file.FilePath + ".corrupt-20261224T100324Z-2"])
                .Select(File.ReadAllText));
        Assert.Equal("from an older version", File.ReadAllText(file.FilePath + ".corrupt"));
    }

    [Fact]
    public void ARunWithAnotherKeyThenANormalRunLeavesEverySoundRecordSomewhere()
    {
        // After these two writes the file holds 1 in its backup and 2 in the save itself.
        file.Write(new PlayerData { money = 1 });
        file.Write(new PlayerData { money = 2 });

        // Neither record opens with this key, so Load returns null and sets both aside. The two
        // writes then leave 4 in the file and 3 in the backup, which the load with the first key
        // sets aside in turn.
        var otherKey = Open("zzzzzzzz");
        Assert.Null(otherKey.Load());
        otherKey.Write(new PlayerData { money = 3 });
        otherKey.Write(new PlayerData { money = 4 });
        clock.Now = Christmas.AddDays(1);
        Assert.Null(file.Load());

        var copies = SaveFixtures.SetAsideCopies(file.FilePath).Concat(SaveFixtures.SetAsideCopies(file.BackupPath));
        // A copy opens with only one of the two keys and gives a null Record with the other, hence
        // the fallback. The sums are sorted because the copies come grouped by place.
        Assert.Equal([1, 2, 3, 4], copies.Select(copy => (file.Read(copy).Record ?? otherKey.Read(copy).Record)!.money).Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveFileThatIsALinkIsWrittenWhereItPointsWithItsBackupAndTemporaryFileBesideTheTarget(bool targetExists)
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "synced")).FullName;
        var target = Path.Combine(elsewhere, "save.dat");
        if (targetExists)
            File.Copy(SaveFixtures.PathOf("full.dat"), target);
        // A relative target is resolved from the link's own folder, not the working directory.
        // LinkTarget gives back the same text later, which shows that the link was left as it was.
        File.CreateSymbolicLink(file.FilePath, "synced/save.dat");

        var loaded = file.Load();
        file.Write(new PlayerData { money = 2 });
        file.Write(new PlayerData { money = 3 });

        Assert.Equal(targetExists ? SaveFixtures.FullJson : null, loaded is null ? null : SaveJson.Write(loaded));
        Assert.Equal("synced/save.dat", new FileInfo(file.FilePath).LinkTarget);
        Assert.Equal((3, 2), (file.Read(target).Record!.money, file.Read(target + ".bak").Record!.money));
        // Only the target's folder and the link are here, so nothing was made beside the link. The
        // next check shows that no ".tmp" stays beside the target either.
        Assert.Equal([elsewhere, file.FilePath], Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal));
        Assert.Equal([target, target + ".bak"], Directory.GetFileSystemEntries(elsewhere).Order(StringComparer.Ordinal));
        // A link whose target is missing but whose folder exists counts as a first start, not as
        // damage, so Load returns null without a warning.
        Assert.DoesNotContain(log, entry => entry.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("a link to an empty file")]
    [InlineData("a link to a folder")]
    public void ASaveFileLinkedToWhatHoldsNoRecordIsReplacedByTheSaveNotWrittenThrough(string link)
    {
        var target = Path.Combine(folder, "somewhere");
        if (link == "a link to an empty file")
            File.WriteAllText(target, "");
        else
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(target).FullName, "inside"), "kept");
        File.CreateSymbolicLink(file.FilePath, target);

        // No Load comes first, so Write itself has to notice the link and move it out of the way.
        file.Write(new PlayerData { money = 2 });
        file.Write(new PlayerData { money = 3 });

        Assert.Equal((3, 2), (file.Read(file.FilePath).Record!.money, file.Read(file.BackupPath).Record!.money));
        Assert.Equal(file.FilePath, file.WrittenPath);
        Assert.Equal(link == "a link to an empty file" ? "a file holding " : "a folder holding inside", Identity(target));
        // The copy is the link itself, still pointing at a target whose content did not change.
        Assert.Equal("a link to " + target, Identity(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath))));
        Assert.Single(log, entry => entry.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void AFolderThatTurnsUpInOneOfTheSavesPlacesDuringPlayIsSetAsideByTheNextSave(string place)
    {
        file.Load();
        file.Write(new PlayerData { money = 1 });
        file.Write(new PlayerData { money = 2 });
        var path = file.FilePath + place;
        // File.Delete does nothing when the file is missing, as with ".tmp", which a finished save
        // does not leave behind.
        File.Delete(path);
        Place("a folder", path);

        file.Write(new PlayerData { money = 3 });

        Assert.Equal(3, file.Read(file.FilePath).Record!.money);
        Assert.Equal("a folder holding inside", Identity(Assert.Single(SaveFixtures.SetAsideCopies(path))));
        Assert.Single(log, entry => entry.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileBelongsIsSetAsideSoThatSavesWork()
    {
        Directory.CreateDirectory(file.FilePath + ".tmp");

        file.Load();
        file.Write(new PlayerData { money = 2 });

        Assert.Equal(2, file.Read(file.FilePath).Record!.money);
        Assert.True(Directory.Exists(Assert.Single(SaveFixtures.SetAsideCopies(file.FilePath + ".tmp"))));
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to /dev/full")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link into a folder that does not exist")]
    [InlineData("a loop of links")]
    [InlineData("not-json.dat")]
    public void WhateverStandsWhereTheTemporaryFileBelongsIsReplacedNeverFollowed(string leftover)
    {
        // Place links to this same file name, so the two must agree. The text is read again at the
        // end to show that no save went through the link.
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        Place(leftover, file.FilePath + ".tmp");

        file.Load();
        file.Write(new PlayerData { money = 2 });
        file.Write(new PlayerData { money = 3 });

        Assert.Equal((3, 2), (file.Read(file.FilePath).Record!.money, file.Read(file.BackupPath).Record!.money));
        // If a leftover link were renamed into place with the record, the save or its backup would
        // itself be a link.
        Assert.All([file.FilePath, file.BackupPath], path => Assert.Null(new FileInfo(path).LinkTarget));
        Assert.False(File.Exists(file.FilePath + ".tmp"));
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
    }

    /// <summary>
    /// Each call gives a separate SaveFile over the same folder, so a second key looks at the same
    /// files as the first.
    /// </summary>
    private SaveFile Open(string key)
    {
        var sink = new Log();
        sink.AddSink((level, line) => log.Add((level, line)));
        return new SaveFile(folder, key, sink) { Clock = clock };
    }

    /// <summary>
    /// The path must be free, since creating a link or copying a fixture throws when something is
    /// there. A name without a case is taken for a fixture file, so a misspelt one fails on the
    /// missing file.
    /// </summary>
    private void Place(string damage, string path)
    {
        switch (damage)
        {
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a 1.2 GB sparse file":
                using (var stream = File.Create(path))
                    stream.SetLength(1_200_000_000);
                break;
            case "a folder":
                File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "inside"), "kept");
                break;
            case "a link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(Path.Combine(folder, "somewhere")).FullName);
                break;
            case "a link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "a link to a file elsewhere":
                File.CreateSymbolicLink(path, Path.Combine(folder, "elsewhere.txt"));
                break;
            case "a link into a folder that does not exist":
                // Nothing here creates "unmounted", so the target's folder is missing as well as
                // the target.
                File.CreateSymbolicLink(path, Path.Combine(folder, "unmounted", "save.dat"));
                break;
            case "a loop of links":
                // The target is the link's own name, so following it leads back to the link.
                File.CreateSymbolicLink(path, Path.GetFileName(path));
                break;
            default:
                File.Copy(SaveFixtures.PathOf(damage), path);
                break;
        }
    }

    /// <summary>What stands at <paramref name="path"/>, told without following a link or reading a huge file.</summary>
    private static string Identity(string path)
    {
        var info = new FileInfo(path);
        // Links must be told first: Directory.Exists follows them, and reading through one to
        // /dev/zero would never end.
        if (info.LinkTarget is { } target)
            return "a link to " + target;
        if (Directory.Exists(path))
            return "a folder holding " + string.Join(", ", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        // A huge file is known by its length alone, here "a file of 1200000000 bytes"; a small one
        // by its whole text.
        return info.Length > SaveFile.MaximumLength ? $"a file of {info.Length} bytes" : "a file holding " + File.ReadAllText(path);
    }
}
