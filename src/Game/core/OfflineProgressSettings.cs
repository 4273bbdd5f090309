using Boreline.Engine.Platform;

namespace Boreline.Game.Core;

/// <summary>
/// The stored settings of progress while away: whether it is on ("offline_progress", 1 or 0) and
/// the most time away it replays ("offline_progress_cap_seconds"), and the rule that turns the
/// host's seconds away into seconds to replay.
/// </summary>
/// <param name="log">Where a stored cap that cannot be used is reported, once.</param>
public sealed class OfflineProgressSettings(KeyValueSettings settings, Log? log = null)
{
    public const string EnabledKey = "offline_progress";
    public const string CapKey = "offline_progress_cap_seconds";

    /// <summary>A shorter break is a restart, not time away.</summary>
    public const double MinimumSecondsAway = 60;

    public const int DefaultCapSeconds = 2 * 60 * 60;

    /// <summary>The longest cap that can be set: ten years.</summary>
    public const int MaxCapSeconds = 10 * 365 * 24 * 3600;

    private bool capWarned;

    public bool Enabled
    {
        get => settings.GetInt(EnabledKey, 1) != 0;
        set => settings.SetInt(EnabledKey, value ? 1 : 0);
    }

    /// <summary>
    /// A stored cap outside the range the command line accepts (1 s to <see cref="MaxCapSeconds"/>, whole
    /// seconds) counts as the default, with one warning: an edited file must not replay years of time.
    /// </summary>
    public int CapSeconds
    {
        get
        {
            if (!settings.HasKey(CapKey))
                return DefaultCapSeconds;
            if (settings.GetInt(CapKey) is var cap and >= 1 and <= MaxCapSeconds)
                return cap;
            if (!capWarned)
                log?.Warning($"[OfflineProgress] The stored {CapKey} is not a whole number of seconds from 1 to {MaxCapSeconds}; progress while away is capped at the default {OfflineDuration.Text(DefaultCapSeconds)}.");
            capWarned = true;
            return DefaultCapSeconds;
        }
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
