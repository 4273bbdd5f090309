/*
 * Checks how AnalyticsListenersCompact passes a report on, using recorders that append to one
 * shared list so that the order across listeners shows. One test covers delivery in the order of
 * adding, the other what happens when a listener throws.
 */
using Boreline.Game.Analytics;

namespace Boreline.Game.Tests.Analytics;

public sealed class AnalyticsListenersCompactTests
{
    private sealed class Recorder(string name, List<string> calls, bool fails = false) : IAnalyticsListener
    {
        public void OnLevelStart(int levelId) => Record($"{name} start {levelId}");

        public void OnLevelFinished(int levelId) => Record($"{name} finish {levelId}");

        public void OnLevelFailed(int levelId) => Record($"{name} fail {levelId}");

        private void Record(string call)
        {
            // Recorded before throwing, so the list shows that the failing listener was reached.
            calls.Add(call);
            if (fails)
                throw new InvalidOperationException(call);
        }
    }

    [Fact]
    public void ReportsReachEveryListenerInOrderAndAMissingListenerIsIgnored()
    {
        var calls = new List<string>();
        var compact = new AnalyticsListenersCompact();
        compact.AddListener(new Recorder("a", calls));
        // A null listener is dropped on adding and takes no place in the list, hence the count of
        // 2 below.
        compact.AddListener(null);
        compact.AddListener(new Recorder("b", calls));

        compact.OnLevelStart(4);
        compact.OnLevelFinished(3);
        compact.OnLevelFailed(2);

        Assert.Equal(2, compact.analyticsListeners.Count);
        Assert.Equal(["a start 4", "b start 4", "a finish 3", "b finish 3", "a fail 2", "b fail 2"], calls);
    }

    [Fact]
    public void AFailingListenerStopsTheOnesAfterItAndTheFailureReachesTheCaller()
    {
        var calls = new List<string>();
        var compact = new AnalyticsListenersCompact();
        compact.AddListener(new Recorder("a", calls, fails: true));
        compact.AddListener(new Recorder("b", calls));

        // The exception is not caught on the way, so a listener's place decides whether it still
        // hears a report after a failure.
        Assert.Throws<InvalidOperationException>(() => compact.OnLevelStart(1));
        Assert.Equal(["a start 1"], calls);
    }
}
