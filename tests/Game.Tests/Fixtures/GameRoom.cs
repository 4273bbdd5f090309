using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Tests.EndToEnd;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>
/// The shipped game room one frame in, in a temporary data folder of its own and with a process-wide
/// state of its own (see <see cref="GameRun"/>). Create it on the test's flow and dispose it.
/// </summary>
internal sealed class GameRoom : IDisposable
{
    public GameRoom(string folderPrefix = "boreline-room-")
    {
        DataFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Run = new GameRun(DataFolder);
        Run.Host.Step();
    }

    public string DataFolder { get; }
    public GameRun Run { get; private set; }
    public GameRuntime Runtime => Run.Application.Runtime;

    /// <summary>The screen's root in the scene open now.</summary>
    public SceneObject Canvas => Runtime.Scenes.ActiveScene.Roots.Single(root => root.Name == GameUILayout.CanvasName);

    /// <summary>Ends the run and starts the game again on the same folder, as a restart of the program would.</summary>
    public void Restart()
    {
        Run.Dispose();
        Run = new GameRun(DataFolder);
    }

    public void Dispose()
    {
        Run.Dispose();
        // A test may leave a file where the folder was, to make saves fail.
        if (File.Exists(DataFolder))
            File.Delete(DataFolder);
        else
            Directory.Delete(DataFolder, recursive: true);
    }
}
