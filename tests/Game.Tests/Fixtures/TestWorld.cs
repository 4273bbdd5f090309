using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Level;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>
/// A headless runtime for game tests: a temporary data folder, the drill catalogue registered as "Drills",
/// a "Trash" holder, drills kept out of contact with wall parts, the log captured, and a process-wide
/// state of its own (event bus, singleton access, analytics) bound to this runtime, so tests beside it
/// do not share it. Create it on the test's flow (its constructor or method) and dispose it.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly IDisposable isolation = ProcessState.Isolate();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-test-").FullName;
    private readonly List<string> logLines = [];

    /// <param name="captureLog">False for a world whose frames are weighed: the captured lines are the fixture's allocations, not the game's.</param>
    public TestWorld(DrillContainer? drills = null, float frameTime = 1f / 60f, bool captureLog = true)
    {
        Drills = drills ?? TestCatalogue.Drills();
        var log = new Log();
        if (captureLog)
            log.AddSink((_, line) => logLines.Add(line));
        var resources = new ResourceStore();
        resources.Register(DrillContainer.ResourceName, () => Drills);
        Runtime = new GameRuntime(new RuntimeServices
        {
            Log = log,
            Resources = resources,
            Settings = new KeyValueSettings(Path.Combine(dataFolder, "settings.json")),
            DataFolder = dataFolder,
        });
        Runtime.Physics.Layers.Set(Layers.Drill, Layers.WallPart, false);
        Host = new HeadlessHost(Runtime, frameTime);
        Singleton.Runtime = Runtime;
        Trash = Runtime.CreateObject("Trash");
        Trash.Tag = Tags.Trash;
        Trash.AddComponent<FallenWallParts>();
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public DrillContainer Drills { get; }
    public SceneObject Trash { get; }
    public string DataFolder => dataFolder;
    public IReadOnlyList<string> LogLines => logLines;

    /// <summary>The approach line that drills drive to and back to.</summary>
    public float ApproachLine
    {
        get => GameSettings.instance!.globalVariables.currentPositionBeforeWall;
        set => GameSettings.instance!.globalVariables.currentPositionBeforeWall = value;
    }

    /// <summary>A drill of the test template at a world position, set up with the catalogue's record of that level.</summary>
    public DrillManager SpawnDrill(Vector3 position, int level = 1, Action<DrillManager>? configure = null)
    {
        var drill = Runtime.Instantiate(DrillTemplates.Drill(configure)).GetComponent<DrillManager>()!;
        drill.Object.Position = position;
        drill.SetupDrillBasedLevel(Drills.GetDrillByLevel(level)!);
        return drill;
    }

    /// <summary>A bare wall, without columns, two units along x from the origin at height <paramref name="y"/>.</summary>
    public WallManager WallAt(float y)
    {
        var wall = Runtime.CreateObject("Wall").AddComponent<WallManager>();
        wall.Object.Position = new Vector3(2f, y, 0f);
        return wall;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        isolation.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
