using Boreline.Engine.Platform;
using Boreline.Game.Core;

namespace Boreline.Game.Analytics;

/// <summary>
/// The process-wide entry point of the level reports. The listener is built at the first report
/// and kept for the run; the SDK set-up (<see cref="Configure"/>) belongs before that. Unconfigured,
/// it writes to the data folder and log of the runtime the singleton access is bound to.
/// <c>OnLevelFailed</c> is kept because the game's documented structure names it; nothing in the game calls it.
/// </summary>
public static class AnalyticsController
{
    private static readonly ProcessWide<Binding> Bound = new(() => new Binding());

    public static IAnalyticsListener listener
    {
        get
        {
            var bound = Bound.Value;
            if (bound.Created is null)
            {
                var runtime = Singleton.Runtime;
                var runLog = bound.Log ?? runtime?.Log;
                bound.Created = AnalyticsListenerFactory.Create(new PublisherSdk(bound.DataFolder ?? runtime?.DataFolder, bound.Clock, runLog, bound.SideFiles ?? runtime?.SideFiles), runLog);
            }
            return bound.Created;
        }
    }

    /// <summary>
    /// Tells the publisher SDK stand-in where to write, when to give way to the save and how to stamp
    /// its events, and the listeners where to log.
    /// </summary>
    public static void Configure(string dataFolder, Log log, TimeProvider? clock = null, SideFileGate? sideFiles = null) =>
        Bound.Value = new Binding { DataFolder = dataFolder, Log = log, Clock = clock ?? TimeProvider.System, SideFiles = sideFiles };

    public static void OnLevelStart(int levelId) => listener.OnLevelStart(levelId);

    public static void OnLevelFinished(int levelId) => listener.OnLevelFinished(levelId);

    public static void OnLevelFailed(int levelId) => listener.OnLevelFailed(levelId);

    /// <summary>The set-up and the listener built from it; a fresh one after <see cref="ProcessState.Reset"/>.</summary>
    private sealed class Binding
    {
        public IAnalyticsListener? Created { get; set; }
        public string? DataFolder { get; init; }
        public Log? Log { get; init; }
        public SideFileGate? SideFiles { get; init; }
        public TimeProvider Clock { get; init; } = TimeProvider.System;
    }
}
