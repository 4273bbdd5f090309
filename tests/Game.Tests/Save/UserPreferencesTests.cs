/*
 * Runs UserPreferences, the save manager, inside real GameRuntime objects over a temporary data
 * folder. Start plays the part of launching the game, so calling it a second time shows what the
 * run before left on disk. In between, tests change playerData, call methods such as Save, Clear
 * or Restore, and check the record, the file, the earlier saves or the log. Frames moves game
 * time, while a manual clock given to the manager stands for real time, so a test can move one
 * without the other.
 */
using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class UserPreferencesTests : IDisposable
{
    private readonly IDisposable isolation = ProcessState.Isolate();
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-preferences-").FullName;
    private readonly List<(LogLevel Level, string Line)> log = [];
    private readonly List<GameRuntime> runs = [];

    public void Dispose()
    {
        // The runs end first, while the isolated process state still stands. The folder goes last,
        // because a run that writes in the background may need it until it is disposed.
        runs.ForEach(run => run.Dispose());
        isolation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string SaveFilePath => folder + "/userPreferences.dat";

    /// <summary>A new run over the same data folder: a fresh runtime and process-wide state, and the save manager looked up.</summary>
    private UserPreferences Start(string? dataFolder = null, SettingsCreator? settings = null, bool background = false)
    {
        ProcessState.Reset();
        // All runs log into this one list, so a test must check the lines of one run before it
        // starts the next.
        log.Clear();
        var sink = new Log();
        sink.AddSink((level, line) => log.Add((level, line)));
        var resources = new ResourceStore();
        GameContent.Register(resources);
        // Registered after the game's own content and under the settings name, so the run finds
        // this object. With null it uses the settings that the content brings.
        if (settings is not null)
            resources.Register(GameSettings.SettingsAssetName, () => settings);
        var runtime = new GameRuntime(new RuntimeServices { Log = sink, Resources = resources, DataFolder = dataFolder ?? folder, WritesInBackground = background });
        // Kept for Dispose, and so that a test can reach the newest runtime as runs[^1]. Starting
        // another run does not dispose the earlier one.
        runs.Add(runtime);
        // Set before the lookup below, which has to find the manager of this runtime and not of an
        // earlier one.
        Singleton.Runtime = runtime;
        return UserPreferences.instance!;
    }

    private IEnumerable<string> Lines(LogLevel level) => log.Where(entry => entry.Level == level).Select(entry => entry.Line);

    [Fact]
    public void TheFirstStartSaysOnceThatThereIsNoFileAndHoldsAFreshRecord()
    {
        var data = Start().playerData;

        Assert.Equal(1, log.Count(entry => entry.Line == "User Preferences not exists"));
        Assert.Equal((1, 0, false, false, 0, 0f), (data.level, data.money, data.isStartMoneyGiven, data.tutorialFinished, data.SegmentIndex, data.XOffsetOfDrillContainer));
        // Both lists are null in a fresh record, but come back empty after a save and a load.
        Assert.Null(data.upgradeProgress);
        Assert.Null(data.drillSlotSaveds);
        Assert.Equal("/userPreferences.dat", UserPreferences.instance!.userPreferencesFile);
        Assert.Equal("k7rw2zqd", UserPreferences.instance.DESKey);
    }

    [Fact]
    public void WhatOneRunSavesTheNextRunLoads()
    {
        var first = Start();
        first.playerData.money = 77;
        first.playerData.upgradeProgress = [new UpgradeProgress { upgradeType = Upgrade.UpgradeType.MERGE, currentLevel = 3 }];
        first.playerData.XOffsetOfDrillContainer = 6f;
        first.Save();

        var second = Start().playerData;

        // MERGE is stored as the number 2, and drillSlotSaveds, which the first run never set,
        // comes back as an empty list.
        Assert.Equal("""{"level":1,"money":77,"isStartMoneyGiven":false,"tutorialFinished":false,"upgradeProgress":[{"upgradeType":2,"currentLevel":3}],"drillSlotSaveds":[],"SegmentIndex":0,"XOffsetOfDrillContainer":6}""", SaveJson.Write(second));
        Assert.DoesNotContain("User Preferences not exists", Lines(LogLevel.Information));
    }

    [Fact]
    public void ClearInstallsAFreshRecordWhoseFileLoadsBackWithBothListsEmpty()
    {
        var preferences = Start();
        preferences.playerData.money = 500;
        preferences.playerData.drillSlotSaveds = [new DrillSlotSaved { index = 0, DrillLevel = 2, IsTaken = true }];
        preferences.Save();
        var before = preferences.playerData;

        // No Save follows, so the zero money in the next run shows that Clear writes the file
        // itself. It also installs a new object, so a reference taken earlier still points to the
        // old record.
        preferences.Clear();
        var loaded = Start().playerData;

        Assert.NotSame(before, preferences.playerData);
        Assert.Equal(0, loaded.money);
        Assert.Empty(loaded.upgradeProgress!);
        Assert.Empty(loaded.drillSlotSaveds!);
    }

    [Fact]
    public void ADamagedFileDoesNotStopTheGameAndTheFirstSaveWritesASoundOne()
    {
        File.WriteAllText(SaveFilePath, "%%%");

        var preferences = Start();
        var heldAtStart = SaveJson.Write(preferences.playerData);
        preferences.playerData.money = 3;
        preferences.SaveLocal();

        Assert.Equal(SaveJson.Write(new PlayerData()), heldAtStart);
        // Checked before the last Start, which empties the log.
        Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal("%%%", File.ReadAllText(Assert.Single(SaveFixtures.SetAsideCopies(SaveFilePath))));
        Assert.Equal(3, Start().playerData.money);
    }

    [Fact]
    public void PlayKeepsAnEarlierSaveEveryTenGameMinutesButAtMostOneARealSecond()
    {
        var preferences = Start();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        preferences.Clock = clock;
        var runtime = runs[^1];
        preferences.playerData.money = 10;

        // After 599 game seconds nothing is kept; the 600th frame keeps the record with 10. The
        // 700 frames that follow pass the next ten minutes, but the manual clock has not moved, so
        // the record with 20 waits until the clock gains a second and one more frame runs.
        Frames(runtime, 599);
        Assert.Empty(preferences.Generations.List());
        Frames(runtime, 1);
        preferences.playerData.money = 20;
        // Ten more game minutes inside the same real second make none; the next second makes it.
        Frames(runtime, 700);
        Assert.Single(preferences.Generations.List());
        clock.Now += TimeSpan.FromSeconds(1);
        Frames(runtime, 1);

        Assert.Equal([20, 10], preferences.Generations.List().Select(g => g.Record.money));
    }

    [Fact]
    public void AResetAndARestoreKeepTheRecordTheyReplace()
    {
        var preferences = Start();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        preferences.Clock = clock;
        preferences.playerData.money = 500;
        preferences.playerData.level = 4;
        preferences.Save();

        preferences.ResetProgress();
        Assert.Equal(0, preferences.playerData.money);
        // This 7 is never saved, so finding it later as the BeforeRestore entry shows that Restore
        // keeps the record held in memory, not the one in the file.
        preferences.playerData.money = 7;
        clock.Now += TimeSpan.FromMinutes(1);
        var beforeReset = Assert.Single(preferences.Generations.List());
        preferences.Restore(beforeReset);

        Assert.Equal((500, 4), (preferences.playerData.money, preferences.playerData.level));
        // A tuple is evaluated from left to right, so Start runs first and instance then gives the
        // new run's manager. No Save follows Restore, so the new run finds 500 and 4 only because
        // Restore writes them.
        Assert.Equal((500, 4), (Start().playerData.money, UserPreferences.instance!.playerData.level));
        var kept = UserPreferences.instance.Generations.List();
        // The newest comes first. The list is read by the new run, so both entries were on disk.
        Assert.Equal([(7, GenerationKind.BeforeRestore), (500, GenerationKind.BeforeReset)], kept.Select(g => (g.Record.money, g.Kind)));
    }

    [Fact]
    public void WhileSavesFailForWantOfSpaceEarlierSavesWaitAndNoneIsRemoved()
    {
        var preferences = Start();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        preferences.Clock = clock;
        var runtime = runs[^1];
        preferences.playerData.money = 1;
        preferences.KeepGeneration(GenerationKind.Periodic);
        // Reports a failed save by hand instead of filling a disk. From here the record with 2 is
        // held back, and the list goes on showing only 1.
        runtime.SideFiles.SaveFinished(new IOException("No space left on device", 28));

        preferences.playerData.money = 2;
        preferences.KeepGeneration(GenerationKind.BeforeReset);
        Assert.Equal([1], preferences.Generations.List().Select(g => g.Record.money));

        clock.Now += TimeSpan.FromMinutes(1);
        // A null problem reports a save that worked. After it and the next Save, the record that
        // waited appears ahead of the older one.
        runtime.SideFiles.SaveFinished(null);
        preferences.Save();

        Assert.Equal([2, 1], preferences.Generations.List().Select(g => g.Record.money));
    }

    /// <summary>
    /// Each frame lasts one game second, so 600 of them make ten minutes. The manager's clock is
    /// not touched.
    /// </summary>
    private static void Frames(GameRuntime runtime, int seconds)
    {
        for (var i = 0; i < seconds; i++)
            runtime.RunFrame(1f);
    }

    [Fact]
    public void TheKeyOfTheSettingsEnciphersTheFile()
    {
        var preferences = Start(settings: new SettingsCreator { DESKey = "abcdefgh" });
        preferences.Save();

        Assert.Equal("abcdefgh", preferences.DESKey);
        // Deciphers the file directly and not through a second run, so the key itself is proved
        // and not just that writing and reading agree.
        Assert.Equal(SaveJson.Write(new PlayerData()), DES.DecryptFromBase64(File.ReadAllText(SaveFilePath), "abcdefgh"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndSavingResumesWhenItCanBe(bool background)
    {
        var blocked = Path.Combine(folder, "blocked");
        // With a plain file at the data folder's path, nothing can be created beneath it, so each
        // save fails until it is deleted.
        File.WriteAllText(blocked, "a file where the data folder should be");
        var preferences = Start(dataFolder: blocked, background: background);

        preferences.Save();
        // A background save may end after Save returns, so Flush comes before the next save and
        // before SaveProblem is read.
        preferences.Flush();
        preferences.Save();
        preferences.Flush();
        // Read while the folder is still blocked, because the save that works sets it back to
        // null.
        var problemWhileBlocked = preferences.SaveProblem;
        File.Delete(blocked);
        preferences.playerData.money = 8;
        preferences.Save();
        preferences.Flush();

        Assert.NotNull(problemWhileBlocked);
        Assert.Null(preferences.SaveProblem);

        // Two saves failed, but only the first may warn; the recovery is told at the Information
        // level.
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.StartsWith($"[UserPreferences] The save file {blocked}/userPreferences.dat cannot be written (", warning, StringComparison.Ordinal);
        Assert.Contains($"[UserPreferences] Saving to {blocked}/userPreferences.dat works again.", Lines(LogLevel.Information));
        // Reads with a separate SaveFile and its own Log. The blocking file was deleted and no
        // folder put in its place, so a record here also shows that saving creates the folder.
        Assert.Equal(8, new SaveFile(blocked, "k7rw2zqd", new Log()).Load()!.money);
    }
}
