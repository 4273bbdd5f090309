/*
 * Checks what LoadingScene sets up and when it asks for the game room. The constructor registers
 * both scenes and opens the loading one at once, before a frame has run. The tests call RunFrame
 * and EndFrame themselves, so the two halves of a frame can be told apart.
 */
using Boreline.Game.Core;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Core;

public sealed class LoadingSceneTests : IDisposable
{
    private const string Loading = "Scenes/Loading";
    private const string Room = "Scenes/Room";

    private readonly TestWorld world = new();

    public LoadingSceneTests()
    {
        var scenes = world.Runtime.Scenes;
        scenes.Register(Loading, context => context.CreateObject("LoadingScene").AddComponent<LoadingScene>(l => l.gameRoomScene = new SceneReference(Room)));
        scenes.Register(Room, _ => { });
        scenes.LoadSceneNow(Loading);
    }

    public void Dispose() => world.Dispose();

    private string ActiveScene => world.Runtime.Scenes.ActiveScene.Path;

    [Fact]
    public void ItsStartTurnsVerticalSyncOffAimsAtSixtyFramesAndKeepsTheScreenAwake()
    {
        world.Runtime.RunFrame(1f / 60f);

        var display = world.Runtime.Display;
        Assert.Equal((0, 60, -1), (display.VSyncCount, display.TargetFrameRate, display.SleepTimeout));
    }

    [Fact]
    public void TheGameRoomIsRequestedAtTheEndOfTheFirstFrameAndOpensWithTheNext()
    {
        var runtime = world.Runtime;

        // Frames that never reach their end request nothing.
        runtime.RunFrame(1f / 60f);
        runtime.RunFrame(1f / 60f);
        Assert.Equal(Loading, ActiveScene);

        // The end of the frame makes the request, but the active scene changes only inside the
        // next RunFrame, hence the check on either side.
        runtime.EndFrame();
        Assert.Equal(Loading, ActiveScene);
        runtime.RunFrame(1f / 60f);
        Assert.Equal(Room, ActiveScene);
    }
}
