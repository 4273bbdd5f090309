/*
 * Checks the dated copies of the save record, called generations: how they are written, listed and
 * thinned out. GenerationThinning.Removed is tested on lists of names alone, without a disk, while
 * the other tests go through SaveGenerations in a temporary folder. Times are passed in, counted
 * from Start, so file names and ages are known beforehand. Damaged or foreign files are placed by
 * hand to show what listing and thinning leave alone.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Save;
using Name = Boreline.Game.Save.SaveGenerations.GenerationName;

namespace Boreline.Game.Tests.Save;

public sealed class SaveGenerationsTests : IDisposable
{
    /// <summary>
    /// Tests that name files by hand spell out this moment or one shortly after it, so changing it
    /// means changing those names too.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-generations-").FullName;
    private readonly List<(LogLevel Level, string Line)> log = [];
    private readonly Log sink = new();

    public SaveGenerationsTests() => sink.AddSink((level, line) => log.Add((level, line)));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SaveGenerations Generations() => new(folder, SaveFixtures.GameKey, sink);

    /// <summary>
    /// Level 2 and segment 3 differ from a fresh record's 1 and 0, so a value read back cannot be
    /// mistaken for a default.
    /// </summary>
    private static PlayerData Record(int money) => new() { money = money, level = 2, SegmentIndex = 3 };

    /// <summary>
    /// The first case traced: the six newest run from 12:00 to 11:10 and cover hours 12 and 11.
    /// Then the newest of each earlier hour stays: 10:50, 9:50 and 8:50. The last is 190 minutes
    /// back, and the oldest made, 8:10, goes.
    /// </summary>
    [Theory]
    // Play of four hours, one every ten minutes: the six newest, then one an hour, reaching back to the first hour.
    [InlineData(24, 10, 6 + 3, 190)]
    // A month of one a day: six as they are, then no hour twice, and the days fill the rest up to twenty.
    [InlineData(30, 24 * 60, 20, 19 * 24 * 60)]
    // A fast run makes them seconds apart: the six newest stay, then the hour and the day they lie in are taken.
    [InlineData(40, 1.0 / 60, 6, 5.0 / 60)]
    public void ThinningKeepsTheNewestAndReachesBackFar(int made, double minutesApart, int kept, double oldestKeptMinutesAgo)
    {
        var newestFirst = Enumerable.Range(0, made)
            .Select(i => new Name(Start - TimeSpan.FromMinutes(i * minutesApart), GenerationKind.Periodic))
            .ToList();

        var removed = GenerationThinning.Removed(newestFirst);

        // Filtering keeps the order, so the first entry left is the newest and the last is the
        // oldest.
        var left = newestFirst.Where(name => !removed.Contains(name)).ToList();
        Assert.Equal(kept, left.Count);
        Assert.True(left.Count <= GenerationThinning.Kept);
        Assert.Equal(newestFirst[0], left[0]);
        Assert.Equal(oldestKeptMinutesAgo, (Start - left[^1].Time).TotalMinutes, precision: 3);
    }

    [Fact]
    public void OneKeptBeforeAResetIsNotThinnedForSharingItsHour()
    {
        // These run from 12:00 to 11:53. The six newest stay, and 11:54 and 11:53 go because hour
        // 11 is already covered, which makes the two removals expected below. The one from 11:40
        // shares that hour and would be a third.
        var newestFirst = Enumerable.Range(0, 8).Select(i => new Name(Start - TimeSpan.FromMinutes(i), GenerationKind.Periodic)).ToList();
        var beforeReset = new Name(Start - TimeSpan.FromMinutes(20), GenerationKind.BeforeReset);
        newestFirst.Add(beforeReset);

        var removed = GenerationThinning.Removed(newestFirst);

        Assert.DoesNotContain(beforeReset, removed);
        Assert.Equal(2, removed.Count);
    }

    [Fact]
    public void GenerationsListNewestFirstWithTheirRecordAndKind()
    {
        var generations = Generations();
        generations.Write(Record(100), Start, GenerationKind.Periodic);
        generations.Write(Record(200), Start.AddMinutes(10), GenerationKind.BeforeReset);
        // This falls in the same whole second as the one before it, yet must not overwrite it and
        // must be listed ahead of it.
        generations.Write(Record(300), Start.AddMinutes(10).AddMilliseconds(300), GenerationKind.Periodic);

        var listed = generations.List();

        Assert.Equal([300, 200, 100], listed.Select(g => g.Record.money));
        Assert.Equal([GenerationKind.Periodic, GenerationKind.BeforeReset, GenerationKind.Periodic], listed.Select(g => g.Kind));
        // The listed time is in whole seconds; the 300 milliseconds are gone.
        Assert.Equal(Start.AddMinutes(10), listed[0].Time);
        Assert.Equal(2, listed[0].Record.level);
        Assert.Empty(Directory.GetFiles(generations.Folder, "*.tmp"));
    }

    [Fact]
    public void DamagedGenerationsAreLeftOutWithOneWarningAndKeptOnDisk()
    {
        var generations = Generations();
        generations.Write(Record(100), Start, GenerationKind.Periodic);
        // Both files carry well-formed generation names, so listing has to open them and cannot
        // skip them by name.
        var cut = Path.Combine(generations.Folder, "20260501T130000Z.dat");
        var garbage = Path.Combine(generations.Folder, "20260501T140000Z.dat");
        // Twenty Base64 characters decode to 15 bytes, which is not a whole number of 8-byte
        // blocks.
        File.WriteAllText(cut, File.ReadAllText(Path.Combine(generations.Folder, "20260501T120000Z.dat"))[..20]);
        File.WriteAllText(garbage, "not a save");

        var listed = generations.List();

        Assert.Equal(100, Assert.Single(listed).Record.money);
        // Two damaged files share a single warning that names both.
        var warning = Assert.Single(log, entry => entry.Level == LogLevel.Warning).Line;
        Assert.Contains("20260501T130000Z.dat", warning, StringComparison.Ordinal);
        Assert.Contains("20260501T140000Z.dat", warning, StringComparison.Ordinal);
        Assert.True(File.Exists(cut) && File.Exists(garbage));
    }

    [Fact]
    public void ThinningRemovesOnlyGenerationsAndNeverTheSaveItsBackupOrSetAsideCopies()
    {
        var generations = Generations();
        var others = new[]
        {
            Path.Combine(folder, "userPreferences.dat"),
            Path.Combine(folder, "userPreferences.dat.bak"),
            Path.Combine(folder, "userPreferences.dat.corrupt-20260501T120000Z"),
            Path.Combine(generations.Folder, "notes.txt"),
            Path.Combine(generations.Folder, "my-favourite.dat"),
        };
        // No generation has been written yet, so the folder has to be made before files can be put
        // in it.
        Directory.CreateDirectory(generations.Folder);
        foreach (var other in others)
            File.WriteAllText(other, "kept");

        // Sixty copies ten minutes apart span almost ten hours and far exceed the limit, so
        // writing itself has to thin them.
        for (var i = 0; i < 60; i++)
            generations.Write(Record(i), Start.AddMinutes(10 * i), GenerationKind.Periodic);

        Assert.All(others, other => Assert.Equal("kept", File.ReadAllText(other)));
        Assert.InRange(generations.List().Count, 1, GenerationThinning.Kept);
        Assert.Equal(59, generations.List()[0].Record.money);
    }

    [Fact]
    public void AGenerationThatCannotBeWrittenRemovesNothing()
    {
        var generations = Generations();
        generations.Write(Record(1), Start, GenerationKind.Periodic);
        // This is the temporary name the next write will use, ten minutes after Start.
        var next = Path.Combine(generations.Folder, "20260501T121000Z.dat.tmp");
        // A folder where the temporary file goes refuses the write, as a full disk would.
        Directory.CreateDirectory(next);
        // A file inside keeps the folder from being removed as an empty one.
        File.WriteAllText(Path.Combine(next, "x"), "");

        Assert.ThrowsAny<IOException>(() => generations.Write(Record(2), Start.AddMinutes(10), GenerationKind.Periodic));

        Assert.Equal(1, Assert.Single(generations.List()).Record.money);
    }
}
