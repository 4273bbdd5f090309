/*
 * Exercises key-value settings that are written to a JSON file on every change, from plain round
 * trips to damaged files and blocked writes. Each test works in a temporary folder of its own, and
 * what was stored is checked by opening a second KeyValueSettings on the same path. Log lines are
 * gathered in a list, from which the tests count warnings and match their text. The order matters:
 * files put there before construction test reading, obstacles placed after it test writing.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class KeyValueSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests from seeing each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boreline-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Line)> lines = [];
    private readonly Log log = new();

    /// <summary>
    /// The sink keeps lines of every level, because one test also looks for an information line.
    /// </summary>
    public KeyValueSettingsTests() => log.AddSink((level, line) => lines.Add((level, line)));

    /// <summary>
    /// This hides System.IO.File inside the class, so the static file methods are called by their
    /// full name. The "nested" folder does not exist until a test or the settings create it.
    /// </summary>
    private string File => Path.Combine(folder, "nested", "settings.json");

    /// <summary>
    /// Evaluated anew at each use, so it also sees lines logged after an earlier look.
    /// </summary>
    private IEnumerable<string> Warnings => lines.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Line);

    public void Dispose()
    {
        // Tests that write nothing leave no folder behind to delete.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EveryChangeIsToldWithItsKeyOnceTheFileHoldsIt()
    {
        var settings = new KeyValueSettings(File);
        var told = new List<string>();
        // The handler opens the file afresh instead of asking the live settings, so it records
        // what was on disk when the event was raised.
        settings.Changed += key => told.Add($"{key}={new KeyValueSettings(File).GetString(key, "-")}");

        settings.SetString("notation", "short");
        settings.SetInt("level", 3);
        settings.SetString("a", "1");
        settings.DeleteAll();

        // "level" holds a number, so GetString gives the default "-" for it even though it was
        // stored.
        Assert.Equal(["notation=short", "level=-", "a=1"], told[..3]);
        // DeleteAll tells of each key, in an order that is not fixed here, hence the sorting.
        // Every value is "-" because the file was already emptied.
        Assert.Equal(["a=-", "level=-", "notation=-"], told[3..].Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ValuesSurviveIntoTheNextSettingsReadFromTheSameFile()
    {
        var settings = new KeyValueSettings(File);
        settings.SetInt("current_level_index", 1);
        settings.SetInt("current_level_index", 2);
        settings.SetFloat("volume", 0.75f);
        settings.SetString("player", "Ada");

        var reread = new KeyValueSettings(File);

        Assert.Equal(2, reread.GetInt("current_level_index"));
        Assert.Equal(0.75f, reread.GetFloat("volume"));
        Assert.Equal("Ada", reread.GetString("player"));
        // A single file means that no temporary file and no set-aside copy stays behind.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(File)!));
    }

    [Fact]
    public void TheFileHoldsOneCompactObjectAndAKeyGivenTwiceKeepsItsLastValue()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, """{"level": 1, "name": "A\u00e9", "level": 4}""");
        var settings = new KeyValueSettings(File, log);

        settings.SetFloat("volume", 0.1f);

        // The exact text fixes several rules at once: no spaces, "level" in its first place with
        // its last value, non-ASCII text escaped, and 0.1 written short and not as the longer
        // digits of a widened float.
        Assert.Equal("""{"level":4,"name":"A\u00E9","volume":0.1}""", System.IO.File.ReadAllText(File));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void DeleteAllIsStoredToo()
    {
        var settings = new KeyValueSettings(File);
        settings.SetInt("current_level_index", 3);

        settings.DeleteAll();

        Assert.False(new KeyValueSettings(File).HasKey("current_level_index"));
    }

    [Fact]
    public void MissingKeysAndKeysOfAnotherKindGiveTheDefault()
    {
        var settings = new KeyValueSettings(File);
        settings.SetString("text", "seven");

        // A missing key and a key holding text are treated alike: the caller's default comes back
        // and nothing is thrown.
        Assert.Equal(5, settings.GetInt("missing", 5));
        Assert.Equal(5, settings.GetInt("text", 5));
        Assert.Equal(1.5f, settings.GetFloat("text", 1.5f));
        Assert.Equal("none", settings.GetString("missing", "none"));
        Assert.False(System.IO.File.Exists(Path.Combine(folder, "other.json")));
    }

    /// <summary>
    /// Each number is judged by the type asked for: 3000000000 is above int's limit of 2147483647
    /// and gives the default 5, yet reads as the float 3e9. Likewise 2.5 is no int but a fine
    /// float, and 1e309 is too large for either.
    /// </summary>
    [Theory]
    [InlineData("1e309", 5, 1.5f)]
    [InlineData("-1e400", 5, 1.5f)]
    [InlineData("3000000000", 5, 3e9f)]
    [InlineData("2.5", 5, 2.5f)]
    [InlineData("-0", 0, -0f)]
    [InlineData("true", 5, 1.5f)]
    [InlineData("null", 5, 1.5f)]
    [InlineData("[1]", 5, 1.5f)]
    public void AStoredNumberTheTypeCannotHoldGivesTheDefault(string stored, int asInt, float asFloat)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, $$"""{"value":{{stored}}}""");

        var settings = new KeyValueSettings(File, log);

        Assert.Equal((asInt, asFloat), (settings.GetInt("value", 5), settings.GetFloat("value", 1.5f)));
        // The file is valid JSON, so a value of the wrong kind is no damage and is not reported.
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("7")]
    [InlineData("{\"a\": 1} {\"b\": 2}")]
    public void ADamagedFileIsReportedAndReplacedByTheNextChange(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, damaged);

        var settings = new KeyValueSettings(File, log);
        settings.SetInt("current_level_index", 1);

        // Only the first settings object was given the log, so this counts its reading and its
        // writing together.
        Assert.Single(Warnings);
        Assert.Equal(1, new KeyValueSettings(File).GetInt("current_level_index"));
    }

    /// <summary>
    /// The broken value sits between good ones, so reading has to find its end and go on to
    /// "level". Brackets and commas inside a value must not mislead it, and a file cut off after a
    /// complete value loses nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"offline_progress": 0, "volume": NaN, "level": 4}""", "\"volume\"")]
    [InlineData("""{"offline_progress": 0, "volume": [1, 2,], "level": 4}""", "\"volume\"")]
    [InlineData("""{"offline_progress": 0, "volume": 'loud', "level": 4}""", "\"volume\"")]
    [InlineData("""{"offline_progress": 0, "volume": {"a": -Infinity}, "level": 4}""", "\"volume\"")]
    [InlineData("""{"offline_progress": 0, "volume": "a, {b}", "level": 4, "x":""", "\"x\"")]
    [InlineData("""{"offline_progress": 0, "level": 4""", null)]
    public void AValueThatCannotBeReadCostsOnlyItselfAndTheDamagedFileIsKeptAside(string damaged, string? lost)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, damaged);

        var settings = new KeyValueSettings(File, log);
        // This rewrites the file, so the damaged text can afterwards be found only in the copy.
        settings.SetFloat("volume", 0.5f);

        var reread = new KeyValueSettings(File);
        // The default 1 tells a stored 0 apart from a lost one.
        Assert.Equal((0, 4, 0.5f), (reread.GetInt("offline_progress", 1), reread.GetInt("level"), reread.GetFloat("volume")));
        var warning = Assert.Single(Warnings);
        // With no lost key the searched text shrinks to " could not be read", which must then be
        // absent from the warning.
        Assert.Equal(lost is not null, warning.Contains($"{lost} could not be read", StringComparison.Ordinal));
        var copy = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(File)!, "settings.json.corrupt-*"));
        Assert.EndsWith($"It is kept as {copy}.", warning, StringComparison.Ordinal);
        Assert.Equal(damaged, System.IO.File.ReadAllText(copy));
    }

    [Theory]
    [InlineData("[{\"level\": 4}]", "it holds Array instead of an object")]
    [InlineData("a folder", "it is a folder, not a regular file")]
    public void WhatHoldsNoSettingsObjectIsSetAsideAndTheSettingsStartEmpty(string content, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        if (content == "a folder")
            Directory.CreateDirectory(File);
        else
            System.IO.File.WriteAllText(File, content);

        var settings = new KeyValueSettings(File, log);
        settings.SetInt("current_level_index", 2);

        // The "level" inside the array must not be picked up: only an object at the top counts as
        // settings.
        Assert.False(settings.HasKey("level"));
        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"stored settings in {File} are damaged ({reason}); starting with none. It is kept as {File}.corrupt-", warning, StringComparison.Ordinal);
        Assert.Equal(2, new KeyValueSettings(File).GetInt("current_level_index"));
    }

    [Fact]
    public void ALinkThatPointsNowhereYetIsNoFileYetWithoutAWarning()
    {
        // The target is named but not created, so the link below points at nothing when the
        // settings are read.
        var elsewhere = Path.Combine(Directory.CreateDirectory(folder).FullName, "settings-elsewhere.json");
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.CreateSymbolicLink(File, elsewhere);

        var settings = new KeyValueSettings(File, log);
        var storedBefore = settings.HasKey("current_level_index");
        settings.SetInt("current_level_index", 2);

        Assert.False(storedBefore);
        Assert.Empty(Warnings);
        Assert.Equal(2, new KeyValueSettings(File).GetInt("current_level_index"));
    }

    [Fact]
    public void SettingsWithoutAFileLiveInMemory()
    {
        var settings = new KeyValueSettings();

        settings.SetInt("current_level_index", 4);

        Assert.Equal(4, settings.GetInt("current_level_index"));
        // Nothing else in this test creates the folder, so its absence shows that the change
        // touched no disk.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>Puts an obstacle in the way of writing the file; returns what takes it away again.</summary>
    private Action PlaceObstacle(string obstacle)
    {
        var nested = Path.GetDirectoryName(File)!;
        // Only the outer folder is made here, since one obstacle needs the name of the nested one
        // for a regular file.
        Directory.CreateDirectory(folder);
        switch (obstacle)
        {
            case "a folder at the file":
                Directory.CreateDirectory(File);
                return () => Directory.Delete(File);
            case "the folder is a regular file":
                System.IO.File.WriteAllText(nested, "");
                return () => System.IO.File.Delete(nested);
            default:
                // Values are written to this temporary name first, so a folder there blocks the
                // write before the settings file is touched.
                Directory.CreateDirectory(File + ".tmp");
                return () => Directory.Delete(File + ".tmp");
        }
    }

    // Obstacles that stop root as well: a chmod would not.
    [Theory]
    [InlineData("a folder at the file")]
    [InlineData("the folder is a regular file")]
    [InlineData("a folder at the temporary file")]
    public void AFileThatCannotBeWrittenCostsOneWarningAndTheNextChangeAfterwardsWritesEveryValue(string obstacle)
    {
        // Placed once the settings are read: a folder there when they are read is set aside as damaged.
        var settings = new KeyValueSettings(File, log);
        var removeObstacle = PlaceObstacle(obstacle);

        settings.SetInt("current_level_index", 1);
        settings.SetString("player", "Ada");
        // Three changes fail in a row, yet only the first may warn; the values must go on being
        // held in memory.
        settings.SetInt("current_level_index", 2);
        var heldInMemory = settings.GetInt("current_level_index");
        removeObstacle();
        // The first write that succeeds must carry the earlier values too, not just this one.
        settings.SetFloat("volume", 0.5f);

        Assert.Equal(2, heldInMemory);
        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"stored settings in {File} cannot be written (", warning, StringComparison.Ordinal);
        Assert.Contains((LogLevel.Information, $"stored settings in {File} are written again"), lines);
        var reread = new KeyValueSettings(File);
        Assert.Equal((2, "Ada", 0.5f), (reread.GetInt("current_level_index"), reread.GetString("player"), reread.GetFloat("volume")));
    }

    [Theory]
    [InlineData("a link to an endless device", "it is a character device, not a regular file")]
    [InlineData("a sparse file of a gigabyte", "it is larger than 64 KiB")]
    [InlineData("sound settings one byte past the limit", "it is larger than 64 KiB")]
    public void AFileLargerThanTheLimitIsDamagedAndReplacedByTheNextChange(string content, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        switch (content)
        {
            case "a link to an endless device":
                // The device never runs out of bytes, so reading to the end before checking would
                // never finish.
                System.IO.File.CreateSymbolicLink(File, "/dev/zero");
                break;
            case "a sparse file of a gigabyte":
                // Setting the length gives the file its size of 1073741824 bytes without writing
                // them.
                using (var stream = new FileStream(File, FileMode.CreateNew))
                    stream.SetLength(1L << 30);
                break;
            default:
                System.IO.File.WriteAllText(File, SettingsText(KeyValueSettings.MaxFileBytes + 1));
                break;
        }

        var settings = new KeyValueSettings(File, log);
        var keptValues = settings.HasKey("padding");
        settings.SetInt("current_level_index", 1);

        Assert.False(keptValues);
        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"stored settings in {File} are damaged ({reason}); starting with none. It is kept as {File}.corrupt-", warning, StringComparison.Ordinal);
        // The link itself must have been set aside: a regular file now stands in its place.
        Assert.Null(new FileInfo(File).LinkTarget);
        Assert.Equal(1, new KeyValueSettings(File).GetInt("current_level_index"));
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to /dev/full")]
    [InlineData("a link that points nowhere")]
    [InlineData("a file left by a stopped write")]
    public void WhateverStandsWhereTheTemporaryFileBelongsIsReplacedNeverFollowed(string leftover)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        // Compared at the end, to show that nothing was written through the link.
        System.IO.File.WriteAllText(elsewhere, "not the game's");
        switch (leftover)
        {
            case "a link to a file elsewhere":
                System.IO.File.CreateSymbolicLink(File + ".tmp", elsewhere);
                break;
            case "a link to /dev/full":
                // Every write to this device fails as if the disk were full, so following the link
                // would cause a warning.
                System.IO.File.CreateSymbolicLink(File + ".tmp", "/dev/full");
                break;
            case "a link that points nowhere":
                // The target's folder does not exist, so opening the file through the link would
                // fail.
                System.IO.File.CreateSymbolicLink(File + ".tmp", Path.Combine(folder, "unmounted", "settings.json"));
                break;
            default:
                System.IO.File.WriteAllText(File + ".tmp", "{\"torn\":");
                break;
        }

        new KeyValueSettings(File, log).SetInt("current_level_index", 3);

        Assert.Empty(Warnings);
        Assert.Null(new FileInfo(File).LinkTarget);
        // The temporary name must be gone once the write is done, whatever stood there before.
        Assert.False(System.IO.File.Exists(File + ".tmp"));
        Assert.Equal(3, new KeyValueSettings(File).GetInt("current_level_index"));
        Assert.Equal("not the game's", System.IO.File.ReadAllText(elsewhere));
    }

    [Fact]
    public void SettingsAsLargeAsTheLimitAreRead()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        // The limit itself is still allowed, while one byte more is refused in the test above. The
        // JSON around the padding takes 14 bytes, 12 before the text and 2 after it, so the rest
        // is filled with one-byte letters.
        System.IO.File.WriteAllText(File, SettingsText(KeyValueSettings.MaxFileBytes));

        var settings = new KeyValueSettings(File, log);

        Assert.True(settings.HasKey("padding"));
        Assert.Empty(Warnings);
    }

    /// <summary>Settings JSON of exactly <paramref name="bytes"/> bytes: one key whose text pads it out.</summary>
    private static string SettingsText(int bytes) => "{\"padding\":\"" + new string('x', bytes - 14) + "\"}";
}
