/*
 * Runs the built host as a separate process to list earlier saves and bring one back, then
 * inspects the data folder with SaveFile and SaveGenerations. Prepare gives a folder one current
 * save and two earlier ones whose amounts of money all differ, so the amount alone tells which
 * record a test is looking at. The last test kills the host at varying moments to check that a
 * restore never leaves a broken save.
 */
using Boreline.Desktop.Tests.Window;
using Boreline.Engine.Platform;
using Boreline.Game.Save;

namespace Boreline.Desktop.Tests.Cli;

/// <summary><c>boreline save backups</c> and <c>save restore N</c> on a data folder made here.</summary>
public sealed class SaveRestoreTests : IDisposable
{
    /// <summary>
    /// Money of the current save, which a restore replaces.
    /// </summary>
    private const int OldMoney = 111;
    /// <summary>
    /// Money of the newest earlier save, which the commands call number 1.
    /// </summary>
    private const int EarlierMoney = 222;

    /// <summary>
    /// A fixed time in UTC, so the listing can be compared as exact text.
    /// </summary>
    private static readonly DateTimeOffset Made = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-restore-").FullName;
    /// <summary>
    /// Must be the key the host reads, since each side opens files the other wrote.
    /// </summary>
    private readonly string key = SaveKey.Read(null);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Number 1 is the periodic save of 12:00 and number 2 the one of 11:00, because the list
    /// starts with the newest. SegmentIndex counts from 0 and the listing from 1, so index 4
    /// appears as segment 5.
    /// </summary>
    private void Prepare(string dataFolder)
    {
        new SaveFile(dataFolder, key, new Log()).Write(new PlayerData { money = OldMoney, level = 3 });
        var generations = new SaveGenerations(dataFolder, key, new Log());
        var milestones = new List<MilestoneReached> { new() { kind = MilestoneReached.Kind.FIRST_MERGE, secondsPlayed = 42 } };
        generations.Write(new PlayerData { money = EarlierMoney, level = 2, SegmentIndex = 4, milestones = milestones }, Made, GenerationKind.Periodic);
        generations.Write(new PlayerData { money = 5 }, Made.AddHours(-1), GenerationKind.BeforeReset);
    }

    /// <summary>
    /// Throws when no record loads, so a lost save fails the test instead of passing as some
    /// amount.
    /// </summary>
    private long SavedMoney(string dataFolder) =>
        (new SaveFile(dataFolder, key, new Log()).Load() ?? throw new InvalidOperationException("no record loads")).money;

    [Fact]
    public void BackupsListsTheEarlierSavesAndRestoreBringsOneBackWithItsMilestonesKeepingTheOldRecord()
    {
        Prepare(folder);

        var (listed, list, _) = HostProcess.Run(["save", "backups", "--data-dir", folder]);
        var (restored, said, error) = HostProcess.Run(["save", "restore", "1", "--data-dir", folder]);

        Assert.Equal(0, listed);
        Assert.Equal(
            [" 1  2026-05-01 12:00:00 UTC  level 2  segment 5  money 222", " 2  2026-05-01 11:00:00 UTC  level 1  segment 1  money 5  (kept before a reset)"],
            list.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(restored == 0, error);
        Assert.Contains("money 222", said, StringComparison.Ordinal);
        Assert.Equal(EarlierMoney, SavedMoney(folder));
        var restoredMilestone = Assert.Single(new SaveFile(folder, key, new Log()).Load()!.milestones!);
        Assert.Equal((MilestoneReached.Kind.FIRST_MERGE, (double?)42), (restoredMilestone.kind, restoredMilestone.secondsPlayed));
        // The replaced record must itself become an earlier save, so that a restore can be undone.
        var kept = new SaveGenerations(folder, key, new Log()).List();
        Assert.Contains(kept, g => g.Kind == GenerationKind.BeforeRestore && g.Record.money == OldMoney);
    }

    /// <summary>
    /// With two earlier saves, 0 and 3 lie just outside the valid numbers on either side.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    public void ANumberThatNamesNoEarlierSaveChangesNothing(string number)
    {
        Prepare(folder);

        var (exitCode, _, error) = HostProcess.Run(["save", "restore", number, "--data-dir", folder]);

        Assert.Equal(1, exitCode);
        Assert.Contains("lists 1 to 2", error, StringComparison.Ordinal);
        Assert.Equal(OldMoney, SavedMoney(folder));
    }

    [Fact]
    public void ARestoreKilledAtAnyMomentLeavesTheOldRecordOrTheNewOne()
    {
        // The fixed seed repeats the same delays, though where each kill lands still depends on
        // the machine's speed.
        var random = new Random(19);
        for (var round = 0; round < 12; round++)
        {
            // A folder of its own keeps one round's interrupted files out of the next.
            var dataFolder = Path.Combine(folder, $"round{round}");
            Prepare(dataFolder);
            using var process = HostProcess.Start(["save", "restore", "1", "--data-dir", dataFolder]);
            // Start-up takes most of a run; the delays spread over it and the writes at its end.
            Thread.Sleep(random.Next(0, 400));
            // Process.Kill sends SIGKILL: nothing of the host runs after it.
            if (!process.HasExited)
                process.Kill();
            // The files may be read only once the process is gone. A run that finished before its
            // kill is fine too, as the new record is accepted.
            process.WaitForExit();

            var money = SavedMoney(dataFolder);
            Assert.True(money is OldMoney or EarlierMoney, $"round {round}: the record holds {money}");
            // 111 can appear here when the kill came after the old record was kept; 222 and 5 are
            // the amounts Prepare wrote.
            Assert.All(new SaveGenerations(dataFolder, key, new Log()).List(), g => Assert.True(g.Record.money is OldMoney or EarlierMoney or 5));
        }
    }
}
