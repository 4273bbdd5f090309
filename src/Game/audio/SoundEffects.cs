using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;

namespace Boreline.Game.Audio;

/// <summary>
/// Turns what happens in the game room into sounds: the drilling hum follows how many drills are
/// at work, and columns, coins, income bought, drills added, merges and the speed-up each play
/// their sound; a drill or merge the free keys give sounds as a bought one does. The replay of
/// time away is not heard: nobody was there to hear it.
/// </summary>
public sealed class SoundEffects : Component
{
    /// <summary>Drills at work beyond which the hum does not grow.</summary>
    public const int FullHumDrills = 8;

    private MergeController? merges;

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
        if (row.IsAlive())
        {
            row.DrillAdded += OnDrillAdded;
            merges = row.Object.GetComponent<MergeController>();
        }
        if (merges is not null)
            merges.MergeStarted += OnMergeStarted;
    }

    protected override void OnRemoved()
    {
        GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnPaid);
        GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);
        GameAction.SpeedUpStarted.Unsubscribe(OnSpeedUp);
        if (row is not null)
            row.DrillAdded -= OnDrillAdded;
        if (merges is not null)
            merges.MergeStarted -= OnMergeStarted;
        Runtime.Audio.SetLoopLevel(GameSounds.Drilling, 0f);
    }

    protected override void OnDisable() => Runtime.Audio.SetLoopLevel(GameSounds.Drilling, 0f);

    protected override void OnUpdate() =>
        Runtime.Audio.SetLoopLevel(GameSounds.Drilling, Runtime.FastForward.IsOn ? 0f : HumLevel(DrillsAtWork()));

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

    // Drills and merges sound when they happen, bought or given by their keys.
    private void OnUpgradeBought(Upgrade.UpgradeType type)
    {
        if (type == Upgrade.UpgradeType.MONEY_INCOME)
            Play(GameSounds.Purchase);
    }

    private void OnDrillAdded() => Play(GameSounds.Purchase);

    private void OnMergeStarted() => Play(GameSounds.Merge);

    private void OnSpeedUp() => Play(GameSounds.SpeedUp);

    private void Play(string sound)
    {
        if (!Runtime.FastForward.IsOn)
            Runtime.Audio.Play(sound);
    }
}
