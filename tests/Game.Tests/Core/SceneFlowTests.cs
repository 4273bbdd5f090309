/*
 * Runs the real application headless over a temporary data folder, from its start through the
 * loading scene to the game room and its reloads. The constructor creates the application and a
 * host that steps its runtime, but opens nothing. A test calls Start itself or goes through
 * OpenGameRoom, then acts through the components it finds in the room. Scene loads take effect as
 * the host steps, so paths are compared after a step.
 */
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Engine.Scene;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.Core;

/// <summary>The shipped scenes: the loading scene first, then the game room, its reloads and its one level.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Being a field initialiser, this runs before the constructor creates the application, so what
    /// that puts in the process state stays within this test.
    /// </summary>
    private readonly IDisposable isolation = ProcessState.Isolate();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-flow-").FullName;
    private readonly GameApplication application;
    private readonly HeadlessHost host;

    public SceneFlowTests()
    {
        application = GameApplication.Create(new GameOptions(dataFolder, new Log()));
        host = new HeadlessHost(application.Runtime);
    }

    public void Dispose()
    {
        // The runtime goes first, while this test's isolated state is still current, and its data
        // folder last.
        application.Runtime.Dispose();
        isolation.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private Scene ActiveScene => application.Runtime.Scenes.ActiveScene;

    private void OpenGameRoom()
    {
        application.Start();
        // The first step runs the loading scene's frame, which ends by requesting the room; the
        // second opens it.
        host.Step(2);
    }

    [Fact]
    public void TheStartOpensTheLoadingSceneWhichSetsThePacingAndOpensTheGameRoomAfterItsFirstFrame()
    {
        application.Start();
        Assert.Equal((LoadingSceneLayout.Path, 0), (ActiveScene.Path, ActiveScene.BuildIndex));

        host.Step();
        Assert.Equal(LoadingSceneLayout.Path, ActiveScene.Path);
        var display = application.Runtime.Display;
        Assert.Equal((0, 60, -1), (display.VSyncCount, display.TargetFrameRate, display.SleepTimeout));

        host.Step();
        Assert.Equal((GameRoomScene.Path, 1), (ActiveScene.Path, ActiveScene.BuildIndex));
        var kept = application.Runtime.FindObjectOfType<GameController>();
        Assert.True(kept.IsAlive());
        // The controller sits in the persistent scene and not in the room, which is why it
        // outlives the reloads tested below.
        Assert.Same(application.Runtime.Scenes.PersistentScene, kept.Object.Scene);
    }

    [Fact]
    public void TheGameRoomHoldsTheLevelFlowWithEveryLevelScene()
    {
        OpenGameRoom();
        var runtime = application.Runtime;

        var levels = runtime.FindObjectOfType<LevelManager>()!;
        Assert.True(levels.sceneReferences.Count >= 4);
        // Level paths count from 1 while the list counts from 0, so entry 0 must be the path of
        // level 1. The references are built anew here, so they match by value.
        Assert.Equal(Enumerable.Range(1, levels.sceneReferences.Count).Select(level => new SceneReference(GameRoomScene.LevelPath(level))), levels.sceneReferences);
        Assert.False(levels.LevelCompletedGO!.ActiveSelf);
        Assert.False(levels.LevelFailedGO!.ActiveSelf);
        Assert.NotNull(runtime.FindObjectOfType<FPSCapper>());
        Assert.Equal(GameUILayout.StartButtonName, runtime.FindObjectOfType<UIController>()!.StartGameButton!.Name);
        Assert.True(runtime.FindObjectOfType<UITutorial>()!.isActive);
        var speedUp = runtime.FindObjectOfType<SpeedUpController>()!;
        Assert.Equal((5f, 2f, GameApplication.PhysicsStep), (speedUp.duration, speedUp.modifier, speedUp.fixedDeltaTimeFactor));
    }

    [Fact]
    public void ThePanelsShowOnTheirEventsOneAtATime()
    {
        OpenGameRoom();
        var levels = application.Runtime.FindObjectOfType<LevelManager>()!;

        GameAction.LevelWon.Raise();
        GameAction.LevelFailed.Raise();
        // Taken before the close below: both events have been raised, but the lost panel waits
        // behind the won one. Closing the first brings up the second without a frame in between.
        var bothAtOnce = (levels.LevelCompletedGO!.ActiveInHierarchy, levels.LevelFailedGO!.ActiveInHierarchy);
        levels.cards!.Close(levels.LevelCompletedGO);

        Assert.Equal((true, false), bothAtOnce);
        Assert.True(levels.LevelFailedGO.ActiveInHierarchy);
        Assert.Same(levels.LevelFailedGO, levels.cards.Showing);
    }

    public enum Reload
    {
        Restart,
        SameLevel,
        NextLevel,
    }

    [Theory]
    [InlineData(Reload.Restart)]
    [InlineData(Reload.SameLevel)]
    [InlineData(Reload.NextLevel)]
    public void EveryReloadOpensTheGameRoomAgainWithTheSavedProgressAndTheKeptObject(Reload reload)
    {
        OpenGameRoom();
        var runtime = application.Runtime;
        var kept = runtime.FindObjectOfType<GameController>()!;
        var levels = runtime.FindObjectOfType<LevelManager>()!;
        host.RunFor(1f);
        // Set and saved before the reload, so that finding 1234 afterwards shows that progress was
        // carried over.
        UserPreferences.instance!.playerData.money = 1234;
        UserPreferences.instance.SaveLocal();

        switch (reload)
        {
            case Reload.Restart:
                runtime.FindObjectOfType<UIController>()!.RestartButtonClicked();
                break;
            case Reload.SameLevel:
                levels.StartTheSameLevel();
                break;
            case Reload.NextLevel:
                levels.StartNextLevel();
                break;
        }
        // One step is enough for a reload, as the room is opened directly and not by way of the
        // loading scene.
        host.Step();

        Assert.Equal(reload == Reload.NextLevel ? GameRoomScene.LevelPath(2) : GameRoomScene.Path, ActiveScene.Path);
        // A restart and a replay of the same level end on the path they began with, so this dead
        // manager is the sign that the room was really rebuilt.
        Assert.False(levels.Object.IsAlive());
        Assert.True(kept.Object.IsAlive());
        Assert.Equal(1234, UserPreferences.instance!.playerData.money);
        Assert.Equal(reload == Reload.NextLevel ? 2 : 1, UserPreferences.instance.playerData.level);
        int? storedLevel = runtime.Settings.HasKey(LevelManager.LevelIndexKey) ? runtime.Settings.GetInt(LevelManager.LevelIndexKey) : null;
        // Moving on from level 1 to level 2 stores index 1, counted from 0. The other two reloads
        // leave the key absent, which reads as null here and not as 0.
        Assert.Equal(reload == Reload.NextLevel ? 1 : null, storedLevel);
    }
}
