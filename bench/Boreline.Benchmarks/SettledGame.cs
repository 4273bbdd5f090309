using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Core;

namespace Boreline.Benchmarks;

/// <summary>
/// The real game in a temporary data folder, stepped headless at one physics step a frame and played
/// for two game minutes first, past the first purchases, so that several drills are at work (a strong
/// fleet's record for ten seconds, until its drills are at the walls). A replay stretch starts the game
/// two hours after it was closed and plays the first ten game seconds of the replay, in the replay's
/// own frames.
/// <para>The game is deterministic, so a settled game built anew for every iteration gives each
/// iteration the same stretch of play: a benchmark of frames runs <see cref="FramesPerIteration"/> of
/// them from there, long enough to hold falls, purchases and saves, and its iterations differ only by
/// the machine's noise.</para>
/// </summary>
internal sealed class SettledGame : IDisposable
{
    /// <summary>Thirty game seconds.</summary>
    public const int FramesPerIteration = 1500;

    public const int WarmupIterations = 4;
    public const int Iterations = 20;

    private readonly string folder;

    public SettledGame(Stretch stretch, bool saveInBackground)
    {
        folder = Directory.CreateTempSubdirectory("boreline-bench-").FullName;
        if (stretch is Stretch.StrongFleet or Stretch.StrongFleetReplay)
            Records.WriteFleet(folder, level: 1, drillLevel: 6);
        var replays = stretch is Stretch.Replay or Stretch.StrongFleetReplay;
        var application = GameApplication.Create(new GameOptions(folder, new Log())
        {
            Autoplay = stretch == Stretch.Autoplay,
            SaveInBackground = saveInBackground,
            SecondsAway = replays ? SecondsAway : null,
        });
        Host = new HeadlessHost(application.Runtime, GameApplication.PhysicsStep);
        application.Start();
        if (replays)
        {
            // The replay sets its own frame time; ten game seconds bring the drills to the walls.
            if (!Host.StepUntil(() => application.Runtime.FindObjectOfType<OfflineReplay>() is { SecondsReplayed: >= 10 }))
                throw new InvalidOperationException("the game did not replay the time away");
            return;
        }
        // The strong fleet only needs its drills at the walls; it is to stay early in its level.
        Host.RunFor(stretch == Stretch.StrongFleet ? 10f : 120f);
    }

    /// <summary>The time away of a replay stretch: the longest the game replays, so the stretch never reaches its end.</summary>
    private const double SecondsAway = 2 * 3600;

    public HeadlessHost Host { get; }

    /// <summary>A settled game with the set-up's garbage collected, so that it is not collected during the measured frames.</summary>
    public static SettledGame ForIteration(Stretch stretch, bool saveInBackground)
    {
        var game = new SettledGame(stretch, saveInBackground);
        GameApplication.WaitForSaves(game.Host.Runtime);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return game;
    }

    public void Dispose()
    {
        GameApplication.WaitForSaves(Host.Runtime);
        Host.Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
