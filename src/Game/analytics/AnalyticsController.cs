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
    private static IAnalyticsListener? created;
    private static string? dataFolder;
    private static Log? log;
    private static SideFileGate? sideFiles;
    private static TimeProvider clock = TimeProvider.System;

    public static IAnalyticsListener listener
    {
        get
        {
            if (created is null)
            {
                var runtime = Singleton.Runtime;
                var runLog = log ?? runtime?.Log;
                created = AnalyticsListenerFactory.Create(new PublisherSdk(dataFolder ?? runtime?.DataFolder, clock, runLog, sideFiles ?? runtime?.SideFiles), runLog);
            }
            return created;
        }
    }

    /// <summary>
    /// Tells the publisher SDK stand-in where to write, when to give way to the save and how to stamp
    /// its events, and the listeners where to log.
    /// </summary>
    public static void Configure(string dataFolder, Log log, TimeProvider? clock = null, SideFileGate? sideFiles = null)
    {
        AnalyticsController.dataFolder = dataFolder;
        AnalyticsController.log = log;
        AnalyticsController.sideFiles = sideFiles;
        AnalyticsController.clock = clock ?? TimeProvider.System;
        created = null;
    }

    public static void OnLevelStart(int levelId) => listener.OnLevelStart(levelId);

    public static void OnLevelFinished(int levelId) => listener.OnLevelFinished(levelId);

    public static void OnLevelFailed(int levelId) => listener.OnLevelFailed(levelId);

    /// <summary>Forgets the listener and the configuration (tests start clean).</summary>
    public static void Reset()
    {
        created = null;
        dataFolder = null;
        log = null;
        sideFiles = null;
        clock = TimeProvider.System;
    }
}
