/*
 * Checks how LevelManager chooses, stores and loads level scenes, in a TestWorld whose level
 * scenes are empty stubs. Start registers the stubs and a scene with the manager and its two
 * panels, opens that scene and steps one frame. A test then calls the manager or raises an event,
 * and steps the host again wherever a requested load or a destruction has to take effect before it
 * asserts. The panel fields are filled by the scene's builder, so they are null until Start has
 * run.
 */
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Core;

public sealed class LevelManagerTests : IDisposable
{
    private const string ManagerScene = "Scenes/Manager";

    private readonly TestWorld world = new();
    private SceneObject winPanel = null!;
    private SceneObject losePanel = null!;

    public void Dispose() => world.Dispose();

    private string ActiveScene => world.Runtime.Scenes.ActiveScene.Path;

    /// <summary>
    /// Null means the key is absent, which keeps "nothing stored" apart from a stored 0; the tests
    /// with a chosen level and with no level scenes depend on that difference.
    /// </summary>
    private int? Stored => world.Runtime.Settings.HasKey(LevelManager.LevelIndexKey) ? world.Runtime.Settings.GetInt(LevelManager.LevelIndexKey) : null;

    private static string Level(int index) => $"Scenes/Level{index}";

    /// <summary>Registers <paramref name="levels"/> level scenes and a scene holding the manager, opens the latter and runs its start.</summary>
    private LevelManager Start(int levels, Action<LevelManager>? configure = null)
    {
        var scenes = world.Runtime.Scenes;
        for (var i = 0; i < levels; i++)
            scenes.Register(Level(i), _ => { });
        // The builder runs again on a reload, so the panel fields then point at the new objects
        // and a new manager exists.
        scenes.Register(ManagerScene, context =>
        {
            winPanel = context.CreateObject("LevelCompleted");
            losePanel = context.CreateObject("LevelFailed");
            winPanel.SetActive(false);
            losePanel.SetActive(false);
            context.CreateObject("LevelManager").AddComponent<LevelManager>(m =>
            {
                m.LevelCompletedGO = winPanel;
                m.LevelFailedGO = losePanel;
                m.sceneReferences = Enumerable.Range(0, levels).Select(i => new SceneReference(Level(i))).ToList();
                configure?.Invoke(m);
            });
        });
        scenes.LoadSceneNow(ManagerScene);
        // Runs the manager's start. A load requested there is not open yet when this returns, so a
        // test that expects one steps once more.
        world.Host.Step();
        return world.Runtime.FindObjectOfType<LevelManager>()!;
    }

    /// <summary>
    /// Levels count from 1 and scene indexes from 0, so level 1 leads to level 2 at index 1. Level
    /// 3 leads to level 4, whose index 3 is held at 2, the last of three scenes.
    /// </summary>
    public static TheoryData<int, int, int> NextLevels => new()
    {
        // the record's level, its next level, and the index stored and loaded, with three level scenes
        { 1, 2, 1 },
        { 2, 3, 2 },
        // Past the last scene play stays on it: that scene plays the record's level.
        { 3, 4, 2 },
        { 9, 10, 2 },
        // A level below the first counts as the first.
        { 0, 2, 1 },
        { -4, 2, 1 },
        // The highest level there is is played again rather than wrapping to a negative one.
        { int.MaxValue, int.MaxValue, 2 },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void TheNextLevelMovesTheRecordToTheStartOfTheNextLevelAndLoadsItsScene(int level, int next, int expected)
    {
        var data = UserPreferences.instance!.playerData;
        data.level = level;
        // Money differs from the other values set here: it must survive the move, while the
        // segment, offset, completion flag and earned money must return to zero or false.
        data.money = 777;
        data.SegmentIndex = 41;
        data.XOffsetOfDrillContainer = 82f;
        data.levelCompleted = true;
        data.levelMoneyEarned = 5000;
        var manager = Start(levels: 3);

        manager.StartNextLevel();
        world.Host.Step();

        Assert.Equal(expected, Stored);
        Assert.Equal(Level(expected), ActiveScene);
        var saved = PlayScene.ReadSavedRecord(world);
        Assert.Equal((next, 777L, 0, 0f, false, 0L), (saved.level, saved.money, saved.SegmentIndex, saved.XOffsetOfDrillContainer, saved.levelCompleted, saved.levelMoneyEarned));
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void AChosenLevelIsClampedIntoTheListAndLoadedAtStart(int chosen, int expected)
    {
        // Four scenes give indexes 0 to 3, so 9 becomes 3, 2 stays and -1 becomes 0. The clamped
        // index is written back to the field.
        var manager = Start(levels: 4, m =>
        {
            m.ShouldStartChoosenLevel = true;
            m.IndexLevelToChoosen = chosen;
        });

        Assert.Equal(expected, manager.IndexLevelToChoosen);
        world.Host.Step();
        Assert.Equal(Level(expected), ActiveScene);
        Assert.Null(Stored);
    }

    [Fact]
    public void WithoutAChosenLevelTheManagerOnlyShowsThePanelsOnTheirEventsUntilItIsDestroyed()
    {
        var manager = Start(levels: 2);
        world.Host.Step();
        Assert.Equal(ManagerScene, ActiveScene);

        GameAction.LevelWon.Raise();
        Assert.True(winPanel.ActiveSelf);
        Assert.False(losePanel.ActiveSelf);
        GameAction.LevelFailed.Raise();
        Assert.True(losePanel.ActiveSelf);

        // The manager must drop both subscriptions as it goes, or the events would keep calling a
        // destroyed object.
        manager.Object.Destroy();
        world.Host.Step();
        Assert.False(GameAction.LevelWon.HasSubscribers);
        Assert.False(GameAction.LevelFailed.HasSubscribers);
    }

    [Fact]
    public void WithNoLevelScenesNothingIsLoadedAndTheStoredIndexStaysZero()
    {
        var manager = Start(levels: 0, m => m.ShouldStartChoosenLevel = true);

        manager.StartNextLevel();
        world.Host.Step();

        Assert.Equal(ManagerScene, ActiveScene);
        Assert.Equal(0, Stored);
    }

    [Fact]
    public void TheSameLevelReloadsTheActiveSceneAndResetDeletesEveryStoredSetting()
    {
        world.Runtime.Settings.SetInt("other", 5);
        var manager = Start(levels: 2);
        manager.LevelIndexFromPlayersPref = 1;

        manager.StartTheSameLevel();
        world.Host.Step();
        // The path is the same before and after a reload, so the dead old manager is what proves
        // that the scene was rebuilt.
        Assert.Equal(ManagerScene, ActiveScene);
        Assert.False(manager.Object.IsAlive());

        var reloaded = world.Runtime.FindObjectOfType<LevelManager>()!;
        Assert.Equal(1, reloaded.LevelIndexFromPlayersPref);
        reloaded.ResetStoredSettings();
        Assert.Null(Stored);
        Assert.False(world.Runtime.Settings.HasKey("other"));
    }
}
