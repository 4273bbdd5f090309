using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;

namespace Boreline.Game.Audio;

/// <summary>
/// Turns what happens in the game room into sounds: the drilling hum follows how many drills are
/// at work, and columns, coins, purchases, merges and the speed-up each play their sound. A sound
/// asked for again within <see cref="MinimumGap"/> real seconds is skipped, so that eight drills
/// breaking columns together do not pile up one clip on itself.
/// </summary>
public sealed class SoundEffects : Component
{
    /// <summary>Fewest real seconds between two plays of one sound.</summary>
    public const float MinimumGap = 0.07f;

    /// <summary>Drills at work beyond which the hum does not grow.</summary>
    public const int FullHumDrills = 8;

    private readonly Dictionary<string, double> lastPlayed = [];

    public PlayerDrillsContainer? row { get; set; }

    /// <summary>
    /// Level of the drilling hum for a number of drills at work: silent for none, clearly there for
    /// one, growing ever more slowly up to full at <see cref="FullHumDrills"/>.
    /// </summary>
    public static float HumLevel(int drillsAtWork) =>
        drillsAtWork <= 0 ? 0f : 0.45f + 0.55f * MathF.Sqrt((Math.Min(drillsAtWork, FullHumDrills) - 1) / (float)(FullHumDrills - 1));

    protected override void OnCreate()
    {
        GameAction.MoneyFromColumnObtained.Subscribe(OnColumnPaid);
        GameAction.UpgradesLevelUp.Subscribe(OnUpgradeBought);
        GameAction.SpeedUpStarted.Subscribe(OnSpeedUp);
    }

    protected override void OnRemoved()
    {
        GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnPaid);
        GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);
        GameAction.SpeedUpStarted.Unsubscribe(OnSpeedUp);
        Runtime.Audio.SetLoopLevel(GameSounds.Drilling, 0f);
    }

    protected override void OnDisable() => Runtime.Audio.SetLoopLevel(GameSounds.Drilling, 0f);

    protected override void OnUpdate() => Runtime.Audio.SetLoopLevel(GameSounds.Drilling, HumLevel(DrillsAtWork()));

    private int DrillsAtWork()
    {
        if (!row.IsAlive())
            return 0;
        var count = 0;
        foreach (var slot in row.drillSlots)
        {
            if (!slot.IsEmpty() && slot.attachedDrill!.drillState == DrillManager.DrillState.DRILLING)
                count++;
        }
        return count;
    }

    private void OnColumnPaid(long money)
    {
        Play(GameSounds.ColumnBreak);
        Play(GameSounds.Coins);
    }

    private void OnUpgradeBought(Upgrade.UpgradeType type) =>
        Play(type == Upgrade.UpgradeType.MERGE ? GameSounds.Merge : GameSounds.Purchase);

    private void OnSpeedUp() => Play(GameSounds.SpeedUp);

    private void Play(string sound)
    {
        var now = Time.UnscaledTotalTime;
        if (lastPlayed.TryGetValue(sound, out var last) && now - last < MinimumGap)
            return;
        lastPlayed[sound] = now;
        Runtime.Audio.Play(sound);
    }
}
