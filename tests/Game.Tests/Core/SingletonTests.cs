/*
 * Checks the look-up behind the instance property of GameSettings and UserPreferences: use a
 * placed component, create a holder, or return null once the instance was destroyed. The
 * constructor isolates the process state, builds a bare runtime with the game's content and hands
 * it to Singleton.Runtime, which look-ups depend on. The log list collects what the runtime
 * writes, so tests compare whole lines and clear the list when set-up lines would get in the way.
 */
using Boreline.Engine;
using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly IDisposable isolation = ProcessState.Isolate();
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-singleton-").FullName;
    private readonly List<(LogLevel Level, string Line)> log = [];
    private readonly GameRuntime runtime;

    public SingletonTests()
    {
        var sink = new Log();
        sink.AddSink((level, line) => log.Add((level, line)));
        var resources = new ResourceStore();
        // Registered before any look-up, since GameSettings takes its settings asset from these
        // resources.
        GameContent.Register(resources);
        runtime = new GameRuntime(new RuntimeServices { Log = sink, Resources = resources, DataFolder = folder });
        Singleton.Runtime = runtime;
    }

    public void Dispose()
    {
        runtime.Dispose();
        isolation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private IEnumerable<string> SingletonLines => log.Select(entry => entry.Line).Where(line => line.StartsWith("[Singleton]", StringComparison.Ordinal));

    [Fact]
    public void WithNoneInTheSceneTheFirstLookUpCreatesAHolderKeptAcrossLoadsAndLaterOnesAreQuiet()
    {
        var settings = GameSettings.instance!;
        var again = GameSettings.instance;

        Assert.Same(settings, again);
        Assert.Equal("(singleton) GameSettings", settings.Object.Name);
        Assert.Same(runtime.Scenes.PersistentScene, settings.Object.Scene);
        // The whole log is compared after two look-ups, so a second line from the later one would
        // fail here.
        Assert.Equal(
            [(LogLevel.Information, "[Singleton] An instance of GameSettings is needed in the scene, so '(singleton) GameSettings (SceneObject)' was created with PersistMode.")],
            log);
        Assert.NotNull(settings.settings);
        Assert.False(settings.DebugGameController);
        Assert.Equal(0f, settings.globalVariables.currentPositionBeforeWall);
    }

    [Fact]
    public void APlacedInstanceIsUsedAndNamed()
    {
        var placed = runtime.CreateObject("Save Manager").AddComponent<UserPreferences>();
        // Adding the save component writes lines of its own, which are dropped so that the
        // look-ups' single line stands alone.
        log.Clear();

        Assert.Same(placed, UserPreferences.instance);
        Assert.Same(placed, UserPreferences.instance);
        Assert.Equal(["[Singleton] Using instance already created: Save Manager"], SingletonLines);
    }

    [Fact]
    public void TwoPlacedInstancesAreAnErrorOnTheFirstLookUpAndTheFirstFoundIsUsed()
    {
        var first = runtime.CreateObject("First").AddComponent<GameSettings>();
        // The second instance makes the look-up report an error but still return the first. One
        // error after two look-ups shows that the result is remembered.
        runtime.CreateObject("Second").AddComponent<GameSettings>();

        Assert.Same(first, GameSettings.instance);
        Assert.Same(first, GameSettings.instance);
        Assert.Equal(
            [(LogLevel.Error, "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.")],
            log);
    }

    [Fact]
    public void AnInactivePlacedInstanceIsNotFound()
    {
        var inactive = runtime.CreateObject("Inactive");
        // Switched off before the component is added. The look-up passes over it and creates a
        // holder, as if nothing had been placed.
        inactive.SetActive(false);
        inactive.AddComponent<GameSettings>();

        Assert.Equal("(singleton) GameSettings", GameSettings.instance!.Object.Name);
    }

    [Fact]
    public void OnceTheInstanceIsDestroyedNoneIsHandedOutForTheRestOfTheRun()
    {
        var settings = GameSettings.instance!;
        settings.Object.Destroy();
        // The destruction takes effect during this step. From then on the type counts as quitting,
        // so even the active replacement placed next is not returned.
        new HeadlessHost(runtime).Step();
        runtime.CreateObject("Replacement").AddComponent<GameSettings>();
        log.Clear();

        Assert.Null(GameSettings.instance);
        Assert.Equal(
            [(LogLevel.Warning, "[Singleton] Instance 'GameSettings' already destroyed on application quit. Won't create again - returning null.")],
            log);
        // The quitting flag is kept per type: the save manager can still be created while
        // GameSettings yields null.
        Assert.NotNull(UserPreferences.instance);
    }

    [Fact]
    public void TheSaveManagersCreationRunsInsideTheLookUpAndFindsTheSettingsHolder()
    {
        var preferences = UserPreferences.instance!;

        // The order shows the nesting: adding the save component looks up GameSettings, then finds
        // no stored preferences, and its own creation line is written last.
        Assert.Equal(
            [
                "[Singleton] An instance of GameSettings is needed in the scene, so '(singleton) GameSettings (SceneObject)' was created with PersistMode.",
                "User Preferences not exists",
                "[Singleton] An instance of UserPreferences is needed in the scene, so '(singleton) UserPreferences (SceneObject)' was created with PersistMode.",
            ],
            log.Select(entry => entry.Line));
        Assert.Equal(1, preferences.playerData.level);
    }

    [Fact]
    public void WithoutTheSettingsAssetTheDebugFlagReadsFalse()
    {
        // Registering the name again replaces the real asset with a string. That is not of the
        // settings type, so the settings read null and the flag has to cope with it.
        runtime.Resources.Register(GameSettings.SettingsAssetName, () => "not a settings asset");

        Assert.Null(GameSettings.instance!.settings);
        Assert.False(GameSettings.instance.DebugGameController);
    }

    [Fact]
    public void TheOneResetForgetsTheInstancesTheQuittingFlagsAndTheRuntime()
    {
        var kept = UserPreferences.instance;
        GameSettings.instance!.Object.Destroy();
        new HeadlessHost(runtime).Step();

        ProcessState.Reset();
        Assert.Null(Singleton.Runtime);
        // The reset cleared the runtime too, so it must be set again before the next look-up.
        Singleton.Runtime = runtime;
        log.Clear();

        Assert.NotNull(GameSettings.instance);
        // Forgotten, the instance is looked up again and found on its holder.
        Assert.Same(kept, UserPreferences.instance);
        // Contains rather than an exact list, because the GameSettings look-up above logs the
        // creation of its new holder as well.
        Assert.Contains("[Singleton] Using instance already created: (singleton) UserPreferences", SingletonLines);
    }
}
