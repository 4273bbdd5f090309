namespace Boreline.Game.Analytics;

/// <summary>One analytics service's view of the level reports.</summary>
public interface IAnalyticsListener
{
    void OnLevelStart(int levelId);

    void OnLevelFinished(int levelId);

    void OnLevelFailed(int levelId);
}
