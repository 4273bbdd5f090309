using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Game.Analytics;
using Boreline.Game.Audio;
using Boreline.Game.Content;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.Localization;

namespace Boreline.Game;

/// <summary>What a host asks of a game run.</summary>
public sealed record GameOptions(string DataFolder, Log Log)
{
    /// <summary>Adds the player stand-in that presses the upgrade buttons.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A save key in place of the settings' one; the host reads it from the environment (see <see cref="Save.SaveKey"/>).</summary>
    public string? SaveKeyOverride { get; init; }

    /// <summary>Real seconds since the game was last closed, as the host knows it (none: it does not); see <see cref="OfflineReplay"/>.</summary>
    public double? SecondsAway { get; init; }

    /// <summary>
    /// Saves are written by a thread of their own instead of inside the frame; the host calls
    /// <see cref="GameApplication.WaitForSaves"/> before the process ends. Off, every save is on disk when it returns.
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>The host's environment variables, which name the system locale; none: English on a first start.</summary>
    public Func<string, string?>? Environment { get; init; }

    /// <summary>Shared with the host's own side files (the closing time, the log file), which give way to the save on a full disk.</summary>
    public SideFileGate SideFiles { get; init; } = new();

    /// <summary>The game owns the process: its heap is collected whole now and then, so memory stays flat over long runs.</summary>
    public bool TrimsHeap { get; init; }
}

/// <summary>
/// Builds a ready runtime for the game: validated content, stored settings in the data folder,
/// the physics layers, the process-wide event bus, singleton access and analytics bound to it,
/// and the scenes registered. Creating one resets the process-wide state of any earlier run.
/// </summary>
public sealed class GameApplication
{
    /// <summary>Physics step in game seconds at normal speed; the speed-up scales it with the time scale.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The stored key-value settings in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    private GameApplication(GameRuntime runtime, GameOptions options)
    {
        Runtime = runtime;
        Options = options;
    }

    public GameRuntime Runtime { get; }
    public GameOptions Options { get; }

    /// <summary>
    /// Creates the run; a broken asset throws a <see cref="ContentException"/> naming the file and the field,
    /// and a save file's place that cannot be made usable, or a record this account may not read, a
    /// <see cref="SaveFileException"/> naming the file.
    /// </summary>
    public static GameApplication Create(GameOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var resources = new ResourceStore();
        GameContent.Register(resources, options.SaveKeyOverride);
        resources.LoadAll();
        // Before anything runs: a folder in the save's place that cannot be moved would throw every save away,
        // and a record this account may not read must not be replaced by a fresh one.
        var saveFile = new SaveFile(options.DataFolder, SaveKey.Read(resources.Load<SettingsCreator>(GameSettings.SettingsAssetName)), options.Log);
        saveFile.PreparePlaces();
        saveFile.RefuseUnreadableRecord();

        var runtime = new GameRuntime(new RuntimeServices
        {
            Log = options.Log,
            Resources = resources,
            Settings = new KeyValueSettings(Path.Combine(options.DataFolder, SettingsFileName), options.Log),
            DataFolder = options.DataFolder,
            SideFiles = options.SideFiles,
            TrimsHeap = options.TrimsHeap,
            WritesInBackground = options.SaveInBackground,
        });
        runtime.Time.PhysicsStep = PhysicsStep;
        PhysicsLayers.Configure(runtime.Physics.Layers);
        GameSounds.DefineAll(runtime.Audio);
        SoundSettings.Apply(runtime);
        MotionSettings.Apply(runtime);
        NumberNotationSetting.Check(runtime.Settings, options.Log);

        ProcessState.Reset();
        LanguageSettings.Apply(runtime.Settings, options.Environment ?? (_ => null));
        Singleton.Runtime = runtime;
        AnalyticsController.Configure(options.DataFolder, options.Log, sideFiles: options.SideFiles);

        var application = new GameApplication(runtime, options);
        runtime.Scenes.Register(LoadingSceneLayout.Path, context => LoadingSceneLayout.Build(context, options));
        runtime.Scenes.Register(GameRoomScene.Path, context => GameRoomScene.Build(context, options));
        var levels = resources.Load<Content.Catalogues.LevelLayouts>(GameContent.LevelsResource)!.Count;
        for (var level = 1; level <= levels; level++)
        {
            var number = level;
            runtime.Scenes.Register(GameRoomScene.LevelPath(number), context => GameRoomScene.BuildLevelScene(context, options, number));
        }
        return application;
    }

    /// <summary>Opens the loading scene at once; it opens the game room at the end of its first frame.</summary>
    public void Start() => Runtime.Scenes.LoadSceneNow(LoadingSceneLayout.Path);

    /// <summary>
    /// Writes the save record now, if the run has one, and returns once it is on disk or has failed;
    /// hosts call it when play ends. Call it on the game's thread, between frames, like every other save.
    /// </summary>
    public void SaveProgress()
    {
        Runtime.FindObjectOfType<UserPreferences>()?.Save();
        WaitForSaves(Runtime);
    }

    /// <summary>Why the last save of the run failed; null while saving works (or the run has no record yet).</summary>
    public string? SaveProblem => Runtime.FindObjectOfType<UserPreferences>()?.SaveProblem;

    /// <summary>Returns once every save of the run on <paramref name="runtime"/> is on disk or has failed; hosts call it when play ends.</summary>
    public static void WaitForSaves(GameRuntime runtime) => runtime.FindObjectOfType<UserPreferences>()?.Flush();
}
