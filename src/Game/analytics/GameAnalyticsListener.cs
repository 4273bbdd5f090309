namespace Boreline.Game.Analytics;

/// <summary>
/// The GameAnalytics service takes no level reports.
/// <c>LEVEL_FORMAT</c> is kept because the game's documented structure names it; nothing reads it.
/// </summary>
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
