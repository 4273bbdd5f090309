using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class LevelManagerTests : IDisposable
{
    private const string ManagerScene = "Scenes/Manager";

    private readonly TestWorld world = new();
    private SceneObject winPanel = null!;
    private SceneObject losePanel = null!;

    public void Dispose() => world.Dispose();

    private string ActiveScene => world.Runtime.Scenes.ActiveScene.Path;

    private int? Stored => world.Runtime.Settings.HasKey(LevelManager.LevelIndexKey) ? world.Runtime.Settings.GetInt(LevelManager.LevelIndexKey) : null;

    private static string Level(int index) => $"Scenes/Level{index}";

    /// <summary>Registers <paramref name="levels"/> level scenes and a scene holding the manager, opens the latter and runs its start.</summary>
    private LevelManager Start(int levels, Action<LevelManager>? configure = null)
    {
        var scenes = world.Runtime.Scenes;
        for (var i = 0; i < levels; i++)
            scenes.Register(Level(i), _ => { });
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
        world.Host.Step();
        return world.Runtime.FindObjectOfType<LevelManager>()!;
    }

    public static TheoryData<int?, int> NextLevels => new()
    {
        // stored index (null: absent), index stored and loaded next, with three level scenes
        { null, 1 },
        { 0, 1 },
        { 2, 0 },
        { 7, 0 },
        { -4, 0 },
        { int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void TheNextLevelAdvancesTheStoredIndexAndWrapsToTheFirstPastTheEnd(int? stored, int expected)
    {
        if (stored is { } index)
            world.Runtime.Settings.SetInt(LevelManager.LevelIndexKey, index);
        var manager = Start(levels: 3);

        manager.StartNextLevel();
        world.Host.Step();

        Assert.Equal(expected, Stored);
        Assert.Equal(Level(expected), ActiveScene);
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void AChosenLevelIsClampedIntoTheListAndLoadedAtStart(int chosen, int expected)
    {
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
        Assert.Equal(ManagerScene, ActiveScene);
        Assert.False(manager.Object.IsAlive());

        var reloaded = world.Runtime.FindObjectOfType<LevelManager>()!;
        Assert.Equal(1, reloaded.LevelIndexFromPlayersPref);
        reloaded.ResetStoredSettings();
        Assert.Null(Stored);
        Assert.False(world.Runtime.Settings.HasKey("other"));
    }
}
