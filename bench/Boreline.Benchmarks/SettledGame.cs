using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;

namespace Boreline.Benchmarks;

/// <summary>
/// The real game in a temporary data folder, stepped headless at one physics step a frame and played
/// for two game minutes first, past the first purchases, so that several drills are at work.
/// </summary>
internal sealed class SettledGame : IDisposable
{
    private readonly string folder;

    public SettledGame(bool autoplay, bool saveInBackground = false)
    {
        folder = Directory.CreateTempSubdirectory("boreline-bench-").FullName;
        var application = GameApplication.Create(new GameOptions(folder, new Log()) { Autoplay = autoplay, SaveInBackground = saveInBackground });
        Host = new HeadlessHost(application.Runtime, GameApplication.PhysicsStep);
        application.Start();
        Host.RunFor(120f);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        GameApplication.WaitForSaves(Host.Runtime);
        Host.Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
