using Boreline.Engine.Platform;

namespace Boreline.Game.Core;

/// <summary>
/// The stored settings of progress while away: whether it is on ("offline_progress", 1 or 0) and
/// the most time away it replays ("offline_progress_cap_seconds"), and the rule that turns the
/// host's seconds away into seconds to replay.
/// </summary>
public sealed class OfflineProgressSettings(KeyValueSettings settings)
{
    public const string EnabledKey = "offline_progress";
    public const string CapKey = "offline_progress_cap_seconds";

    /// <summary>A shorter break is a restart, not time away.</summary>
    public const double MinimumSecondsAway = 60;

    public const int DefaultCapSeconds = 2 * 60 * 60;

    public bool Enabled
    {
        get => settings.GetInt(EnabledKey, 1) != 0;
        set => settings.SetInt(EnabledKey, value ? 1 : 0);
    }

    /// <summary>A stored cap that is not a positive number of seconds counts as the default.</summary>
    public int CapSeconds
    {
        get => settings.GetInt(CapKey, DefaultCapSeconds) is var cap and > 0 ? cap : DefaultCapSeconds;
        set => settings.SetInt(CapKey, value);
    }

    /// <summary>
    /// Seconds of play to replay for <paramref name="secondsAway"/> (none when unknown). Nothing for a
    /// short break, a negative time (the clock went backwards, or the game was closed "in the future")
    /// or when the setting is off; at most the cap.
    /// </summary>
    public double SecondsToReplay(double? secondsAway)
    {
        if (!Enabled || secondsAway is not { } away || !double.IsFinite(away) || away <= MinimumSecondsAway)
            return 0;
        return Math.Min(away, CapSeconds);
    }
}
