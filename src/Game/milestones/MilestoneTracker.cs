using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Milestones;

/// <summary>
/// Keeps the milestones in the save record as they are reached (the first merge, each new drill level,
/// each level won, the first million coins, 24 hours of play) and counts the seconds played in game
/// time, so the replayed time away counts too. A record without them has what it shows filled in,
/// with no time: the levels below its level won, the drill levels up to its highest drill and, with a
/// drill above level 1, a merge, and a million coins when it holds them. Nothing is saved here: the record reaches the file with the next save.
/// </summary>
public sealed class MilestoneTracker : Component
{
    public const long Million = 1_000_000;
    public const double DayOfPlay = 24 * 60 * 60;

    /// <summary>Game seconds between two looks at the fleet and the balance.</summary>
    private const float LookInterval = 1f;

    private float untilLook;

    /// <summary>A milestone reached in play, after it is in the record (not one filled in from the record).</summary>
    public event Action<MilestoneReached>? Reached;

    protected override void OnCreate()
    {
        if (UserPreferences.instance?.playerData is { } data)
            FillIn(data);
    }

    protected override void OnStart()
    {
        GameAction.DrillMerged.Subscribe(OnMerged);
        GameAction.LevelWon.Subscribe(OnLevelWon);
    }

    protected override void OnRemoved()
    {
        GameAction.DrillMerged.Unsubscribe(OnMerged);
        GameAction.LevelWon.Unsubscribe(OnLevelWon);
    }

    protected override void OnUpdate()
    {
        if (UserPreferences.instance?.playerData is not { } data)
            return;
        data.secondsPlayed += Time.DeltaTime;
        untilLook -= Time.DeltaTime;
        if (untilLook > 0f)
            return;
        untilLook = LookInterval;
        for (var level = 2; level <= HighestDrill(data); level++)
            Reach(data, MilestoneReached.Kind.DRILL_LEVEL, level);
        if (data.money >= Million)
            Reach(data, MilestoneReached.Kind.FIRST_MILLION, 0);
        if (data.secondsPlayed >= DayOfPlay)
            Reach(data, MilestoneReached.Kind.DAY_OF_PLAY, 0);
    }

    /// <summary>Adds, without a time, the milestones <paramref name="data"/> shows it has reached and does not list.</summary>
    public static void FillIn(PlayerData data)
    {
        var won = data.levelCompleted ? data.level : data.level - 1;
        for (var level = 1; level <= won; level++)
            Add(data, MilestoneReached.Kind.LEVEL_WON, level, null);
        var highest = HighestDrill(data);
        if (highest >= 2)
            Add(data, MilestoneReached.Kind.FIRST_MERGE, 0, null);
        for (var level = 2; level <= highest; level++)
            Add(data, MilestoneReached.Kind.DRILL_LEVEL, level, null);
        if (data.money >= Million)
            Add(data, MilestoneReached.Kind.FIRST_MILLION, 0, null);
    }

    public static bool Has(PlayerData data, MilestoneReached.Kind kind, int level)
    {
        if (data.milestones is null)
            return false;
        foreach (var entry in data.milestones)
        {
            if (entry.kind == kind && entry.level == level)
                return true;
        }
        return false;
    }

    /// <summary>The highest level of a drill standing in the row as the record holds it; 0 without one.</summary>
    public static int HighestDrill(PlayerData data)
    {
        var highest = 0;
        if (data.drillSlotSaveds is not { } slots)
            return highest;
        foreach (var slot in slots)
        {
            if (slot.IsTaken && slot.DrillLevel > highest)
                highest = slot.DrillLevel;
        }
        return highest;
    }

    private static MilestoneReached? Add(PlayerData data, MilestoneReached.Kind kind, int level, double? secondsPlayed)
    {
        if (Has(data, kind, level))
            return null;
        var milestone = new MilestoneReached { kind = kind, level = level, secondsPlayed = secondsPlayed };
        (data.milestones ??= []).Add(milestone);
        return milestone;
    }

    private void Reach(PlayerData data, MilestoneReached.Kind kind, int level)
    {
        if (Add(data, kind, level, data.secondsPlayed) is { } milestone)
            Reached?.Invoke(milestone);
    }

    private void OnMerged()
    {
        if (UserPreferences.instance?.playerData is { } data)
            Reach(data, MilestoneReached.Kind.FIRST_MERGE, 0);
    }

    private void OnLevelWon()
    {
        if (UserPreferences.instance?.playerData is { } data)
            Reach(data, MilestoneReached.Kind.LEVEL_WON, Math.Max(data.level, 1));
    }
}
