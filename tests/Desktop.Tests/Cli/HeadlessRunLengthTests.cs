/*
 * Plays headless runs through CommandLineSandbox on a save placed just before the end of level 1,
 * and reads the outcome from the printed report. WriteSaveBeforeTheEnd prepares the folder and
 * must come before the first Report call. Report always uses the sandbox's own folder, so a second
 * call goes on from what the first one saved.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Save;
using Boreline.Game.Tests.Save;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>How long a headless run plays, and what its report says of a level it found complete.</summary>
[Collection("GlobalState")]
public sealed class HeadlessRunLengthTests : IDisposable
{
    private readonly CommandLineSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>Strong drills in every slot before the last segment of level 1: the level is won within two minutes.</summary>
    private void WriteSaveBeforeTheEnd()
    {
        // Segments count from zero, so the last one is the level's width less one.
        var lastSegment = LevelLayouts.Load(WallCatalogueAsset.Load()).ForLevel(1).LevelWidth - 1;
        // Fills slots 0 to 4 with level 5 drills. The container offset must agree with the segment
        // at two units each, so segment 10 would need 20.
        new SaveFile(sandbox.Folder, SaveFixtures.GameKey, new Log()).Write(new PlayerData
        {
            isStartMoneyGiven = true,
            tutorialFinished = true,
            drillSlotSaveds = [.. Enumerable.Range(0, 5).Select(index => new DrillSlotSaved { index = index, DrillLevel = 5, IsTaken = true })],
            SegmentIndex = lastSegment,
            XOffsetOfDrillContainer = 2f * lastSegment,
        });
    }

    /// <summary>
    /// Fails with the run's error text on a non-zero exit, so callers only see reports of runs that
    /// worked.
    /// </summary>
    private Dictionary<string, string> Report(params string[] args)
    {
        var (exit, output, error) = sandbox.Run(["--headless", "--data-dir", sandbox.Folder, .. args]);
        Assert.True(exit == 0, error);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": ", 2))
            .ToDictionary(parts => parts[0], parts => parts[1]);
    }

    [Fact]
    public void WithoutSecondsAnAutoplayRunEndsWithTheWonLevelAndARunOnItSaysItWasCompleteAlready()
    {
        WriteSaveBeforeTheEnd();

        // The order matters: the first run wins the level and leaves it saved as won, and the
        // second starts from that save.
        var won = Report("--autoplay");
        var again = Report("--autoplay");

        Assert.Equal(("1", "1", "WIN", "no"), (won["level"], won["levels completed"], won["state"], won["started on a completed level"]));
        Assert.Equal("1", won["segments cleared"]);
        // No length was asked for, so the bound shows that the win ended the run.
        Assert.True(double.Parse(won["game seconds"], System.Globalization.CultureInfo.InvariantCulture) < 600, won["game seconds"]);
        // The level was won by the earlier run, so this one counts no completed level of its own
        // and only says how it started.
        Assert.Equal(("1", "0", "yes"), (again["level"], again["levels completed"], again["started on a completed level"]));
        Assert.Equal(("0", "0", "0"), (again["segments cleared"], again["columns destroyed"], again["money earned"]));
    }

    [Fact]
    public void WithSecondsAnAutoplayRunGoesOnThroughTheNextLevelUntilTheyAreUp()
    {
        WriteSaveBeforeTheEnd();

        // The win comes well before 300 seconds, so the remaining time must be played on level 2
        // and the run must last exactly as long as asked.
        var report = Report("--autoplay", "--seconds", "300");

        Assert.Equal(("2", "1", "300.0"), (report["level"], report["levels completed"], report["game seconds"]));
        Assert.NotEqual("WIN", report["state"]);
    }
}
