namespace Boreline.Game.Analytics;

/// <summary>The Facebook service takes no level reports.</summary>
public sealed class FacebookAnalyticsListener : IAnalyticsListener
{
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
