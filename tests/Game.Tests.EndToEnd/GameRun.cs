using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>
/// The shipped game on the headless host, in a data folder of the test's choosing, with a process-wide
/// state of its own, as a process of its own would have: runs of tests beside it share nothing with it.
/// Create it on the test's flow (its constructor or method) and dispose it before the next run.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly IDisposable isolation;

    public GameRun(string dataFolder, bool autoplay = false, double? secondsAway = null)
    {
        isolation = ProcessState.Isolate();
        var log = new Log();
        log.AddSink((level, line) =>
        {
            if (level != LogLevel.Information)
                Problems.Add(line);
        });
        Application = GameApplication.Create(new GameOptions(dataFolder, log) { Autoplay = autoplay, SecondsAway = secondsAway });
        Host = new HeadlessHost(Application.Runtime);
        Application.Start();
        // The loading scene hands over to the game room at the end of its first frame.
        Host.StepUntil(() => Application.Runtime.FindObjectOfType<GamePlayController>() is not null, 1f);
    }

    public GameApplication Application { get; }
    public HeadlessHost Host { get; }
    public List<string> Problems { get; } = [];

    public GamePlayController Controller => Application.Runtime.FindObjectOfType<GamePlayController>()!;
    public PlayerDrillsContainer Row => Application.Runtime.FindObjectOfType<PlayerDrillsContainer>()!;
    public PlayerData Saved => UserPreferences.instance!.playerData;

    public void Dispose()
    {
        Application.Runtime.Dispose();
        isolation.Dispose();
    }

    /// <summary>Steps until the replay of the time away has ended, which it must within its frame budget.</summary>
    public void StepThroughReplay()
    {
        var frames = 0;
        while (Application.Runtime.FastForward.IsOn && frames++ < 200_000)
            Host.Step();
        Assert.NotNull(Application.Runtime.FindObjectOfType<OfflineReplay>()?.Summary);
    }

    /// <summary>The level of the drill in each slot, 0 for an empty slot.</summary>
    public int[] DrillsBySlot() => Row.drillSlots.Select(slot => slot.IsEmpty() ? 0 : slot.attachedDrill!.DrillLevel).ToArray();

    /// <summary>The level of each upgrade, in the order of the upgrade types.</summary>
    public int[] UpgradeLevels()
    {
        var upgrades = Application.Runtime.FindObjectOfType<PanelUpgrades>()!;
        return Enum.GetValues<Upgrade.UpgradeType>().Select(upgrades.GetUpgradeLevel).ToArray();
    }
}
