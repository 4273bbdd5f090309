/*
 * Plays the shipped game for many segments without a display and checks what only shows over time:
 * resuming from the save, a steady number of objects, and an analytics log that recovers. Each
 * test steps the host until the controller has reached a segment and is PLAYING again, with a time
 * limit so that a stalled game fails instead of hanging.
 */
using System.Text.Json;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.EndToEnd;

public sealed class HeadlessPlayTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void TheStartingDrillClearsSegmentsAndASecondRunResumesWhereTheFirstStopped()
    {
        using var first = new GameRun(dataFolder);
        Assert.Equal(new[] { 1 }, first.Row.GetAllDrills().Select(d => d.DrillLevel));

        // The segment index alone is not enough: waiting for PLAYING as well makes sure that the
        // game has settled on the new segment before its record and position are compared.
        var cleared = first.Host.StepUntil(() => first.Controller.currentWallVerticalSegmentIndex >= 2
            && first.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 400);

        Assert.True(cleared, $"only reached segment {first.Controller.currentWallVerticalSegmentIndex}");
        Assert.Empty(first.Problems);
        var index = first.Controller.currentWallVerticalSegmentIndex;
        Assert.Equal(index, first.Saved.SegmentIndex);
        // The row moves two units per segment, so segment 2 stands at 4. The saved offset must
        // match exactly, the live position to three decimals.
        Assert.Equal(2f * index, first.Saved.XOffsetOfDrillContainer);
        Assert.Equal(2f * index, first.Row.Object.Position.X, 3);

        using var second = new GameRun(dataFolder);

        Assert.Equal(index, second.Controller.currentWallVerticalSegmentIndex);
        Assert.Equal(2f * index, second.Row.Object.Position.X, 3);
        Assert.Equal(new[] { 1 }, second.Row.GetAllDrills().Select(d => d.DrillLevel));
    }

    [Fact]
    public void ALongSessionDoesNotGrow()
    {
        using var run = new GameRun(dataFolder);
        var counts = new List<int>();
        for (var segment = 1; segment <= 4; segment++)
        {
            // A for loop has one variable for all its rounds, so the lambda captures a copy that
            // stays fixed for this round.
            var target = segment;
            Assert.True(run.Host.StepUntil(() => run.Controller.currentWallVerticalSegmentIndex >= target
                && run.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 300));
            // Let the last fallen parts of the cleared segment shrink away.
            run.Host.RunFor(2.5f);
            counts.Add(run.Application.Runtime.CountObjects());
        }

        // A leak would add a segment's worth of objects (about two hundred) each time; parts still
        // falling at the moment of counting make a few dozen of difference.
        Assert.True(counts.Max() - counts.Min() <= 40, $"objects per segment: {string.Join(", ", counts)}");
    }

    [Fact]
    public void AnAnalyticsLogThatCannotBeWrittenCostsOneWarningAndPlayGoesOnThroughClearedSegments()
    {
        var events = Path.Combine(dataFolder, "analytics.jsonl");
        // A directory bearing the log's name makes opening the file for writing fail until it is
        // deleted below.
        Directory.CreateDirectory(events);
        var run = new GameRun(dataFolder);

        var cleared = run.Host.StepUntil(() => run.Controller.currentWallVerticalSegmentIndex >= 1
            && run.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 300);
        // Problems keeps growing with the run, so a copy is taken here; the later comparison with
        // it shows that no further warning followed.
        var problemsWhileBlocked = run.Problems.ToArray();
        Directory.Delete(events);
        var clearedAgain = run.Host.StepUntil(() => run.Controller.currentWallVerticalSegmentIndex >= 2
            && run.Controller.gamePlayState == GamePlayController.GamePlayState.PLAYING, maxSeconds: 300);

        Assert.True(cleared && clearedAgain, $"only reached segment {run.Controller.currentWallVerticalSegmentIndex}");
        var warning = Assert.Single(problemsWhileBlocked);
        Assert.StartsWith($"[PublisherSdk] The analytics log {events} cannot be written", warning, StringComparison.Ordinal);
        Assert.Equal(problemsWhileBlocked, run.Problems);
        // The list includes events from before the directory was removed, so they must have been
        // held back and written in order afterwards. Starts count from 1 and completions from 0:
        // clearing segments 0 and 1 gives starts 1, 2, 3 and completions 0, 1.
        Assert.Equal(
            ["mission_started 1 Level", "mission_complete 0 Level", "mission_started 2 Level", "mission_complete 1 Level", "mission_started 3 Level"],
            File.ReadAllLines(events).Select(line => JsonDocument.Parse(line).RootElement).Select(e => $"{e.GetProperty("event")} {e.GetProperty("missionName")}"));
    }
}
