/*
 * Lets the caller hold a single listener while a report reaches several: the three report methods
 * each walk the one list that AddListener fills.
 */
namespace Boreline.Game.Analytics;

/// <summary>Fans every report out to its listeners, in the order they were added; nothing is caught.</summary>
public sealed class AnalyticsListenersCompact : IAnalyticsListener
{
    public List<IAnalyticsListener> analyticsListeners { get; } = [];

    public void AddListener(IAnalyticsListener? listener)
    {
        // A null is dropped, so the loops below call entries added here without a check.
        if (listener is not null)
            analyticsListeners.Add(listener);
    }

    public void OnLevelStart(int levelId)
    {
        // An exception from one listener ends the loop, and those after it miss the report.
        foreach (var listener in analyticsListeners)
            listener.OnLevelStart(levelId);
    }

    public void OnLevelFinished(int levelId)
    {
        foreach (var listener in analyticsListeners)
            listener.OnLevelFinished(levelId);
    }

    public void OnLevelFailed(int levelId)
    {
        foreach (var listener in analyticsListeners)
            listener.OnLevelFailed(levelId);
    }
}
