/*
 * Turns each level report into one publisher SDK event, then a log line if there is a log. Only
 * the start event carries the level as a number; the others identify it by mission name.
 */
using System.Globalization;
using Boreline.Engine.Platform;

namespace Boreline.Game.Analytics;

/// <summary>Hands the level reports to the publisher SDK as mission events.</summary>
public sealed class PIKOAnalyticsListener(PublisherSdk sdk, Log? log) : IAnalyticsListener
{
    public void OnLevelStart(int levelId)
    {
        sdk.MissionStarted(levelId, MissionParameters(levelId));
        log?.Info($"PIKO LEVELE START: {levelId}");
    }

    public void OnLevelFinished(int levelId)
    {
        sdk.MissionComplete(MissionParameters(levelId));
        log?.Info("PIKO LEVELE FINISHED");
    }

    public void OnLevelFailed(int levelId)
    {
        sdk.MissionFailed(MissionParameters(levelId));
        log?.Info("PIKO LEVELE FAILED");
    }

    /// <summary>
    /// Level 3 gives "3 Level"; the invariant culture keeps that independent of the system locale.
    /// </summary>
    private static Dictionary<string, string> MissionParameters(int levelId) =>
        new() { ["missionName"] = string.Format(CultureInfo.InvariantCulture, "{0} Level", levelId) };
}
