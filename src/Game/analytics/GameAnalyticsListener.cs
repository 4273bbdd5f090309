/*
 * Takes a place in the fan-out with empty methods, so a report passes through it without effect or
 * failure.
 */
namespace Boreline.Game.Analytics;

/// <summary>The GameAnalytics service takes no level reports.</summary>
public sealed class GameAnalyticsListener : IAnalyticsListener
{
    public const string LEVEL_FORMAT = "level_{0}";

    public void OnLevelStart(int levelId)
    {
    }

    public void OnLevelFinished(int levelId)
    {
    }

    public void OnLevelFailed(int levelId)
    {
    }
}
