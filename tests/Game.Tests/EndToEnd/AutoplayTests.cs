/*
 * Plays the whole game through GameRun with the autoplay player, checking the early pace of a new
 * game and that a restart restores its state. Both tests save into a temporary folder, new for
 * each test and deleted afterwards, so no progress carries over.
 */
using Boreline.Game.UI;

namespace Boreline.Game.Tests.EndToEnd;

[Collection("GlobalState")]
public sealed class AutoplayTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-autoplay-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void A_new_player_buys_a_second_drill_within_thirty_seconds_and_merges_within_two_minutes()
    {
        var run = new GameRun(dataFolder, autoplay: true);
        var player = run.Application.Runtime.FindObjectOfType<AutoplayPlayer>()!;

        Assert.True(run.Host.StepUntil(() => player.DrillBuys > 0, maxSeconds: 30), "no drill bought in 30 s");
        // The 90 s are counted on top of the 30 s at most above, which makes the two minutes.
        Assert.True(run.Host.StepUntil(() => player.Merges > 0, maxSeconds: 90), "no merge in the first two minutes");
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_restart_goes_on_with_the_same_money_upgrades_and_drills()
    {
        var first = new GameRun(dataFolder, autoplay: true);
        first.Host.RunFor(200f);
        // Stop between merges: the live row of a running merge still shows the two drills the record has merged.
        Assert.True(first.Host.StepUntil(() => first.Row.GetAllDrills().All(d => !d.IsInMergingState()), maxSeconds: 10));
        var money = first.Saved.money;
        var levels = first.UpgradeLevels();
        var drills = first.DrillsBySlot();

        // Reads the same folder without autoplay, so nothing is bought before the comparison.
        var second = new GameRun(dataFolder);

        Assert.Equal(money, second.Saved.money);
        Assert.Equal(levels, second.UpgradeLevels());
        Assert.Equal(drills, second.DrillsBySlot());
        // Makes sure that the 200 s really included a merge; otherwise only level 1 drills would
        // have been compared.
        Assert.Contains(drills, level => level > 1);
    }
}
