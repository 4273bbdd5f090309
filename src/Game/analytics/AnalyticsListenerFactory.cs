using Boreline.Engine.Platform;

namespace Boreline.Game.Analytics;

public static class AnalyticsListenerFactory
{
    /// <summary>The fan-out: Facebook, GameAnalytics, then the publisher SDK, which is last so the others cannot keep a report from it.</summary>
    public static IAnalyticsListener Create(PublisherSdk sdk, Log? log)
    {
        var compact = new AnalyticsListenersCompact();
        compact.AddListener(new FacebookAnalyticsListener());
        compact.AddListener(new GameAnalyticsListener());
        compact.AddListener(new PIKOAnalyticsListener(sdk, log));
        return compact;
    }
}
