using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Platform;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Fixtures;

/// <summary>
/// The play objects of the game scene laid out as the game's (the row at x 0, the segments' holder at
/// (2, 3, 0), slots and walls 2 apart), built as one tree so their creation steps run in execution
/// order: controller, row, then the segment pool, which starts play. Walls default to column-less
/// ones that <see cref="DestroyWall"/> clears at once.
/// </summary>
public sealed class PlayScene
{
    public static readonly Vector3 HolderPosition = new(2f, 3f, 0f);

    private PlayScene(SceneObject root)
    {
        Root = root;
        Row = root.GetComponentInChildren<PlayerDrillsContainer>()!;
        Controller = root.GetComponentInChildren<GamePlayController>()!;
        Merger = root.GetComponentInChildren<MergeController>()!;
        Pool = root.GetComponentInChildren<LevelPooler>()!;
        Generator = root.GetComponentInChildren<LevelGenerator>()!;
        Camera = root.GetComponentInChildren<FollowCameraRig>()!;
    }

    public SceneObject Root { get; }
    public PlayerDrillsContainer Row { get; }
    public GamePlayController Controller { get; }
    public MergeController Merger { get; }
    public LevelPooler Pool { get; }
    public LevelGenerator Generator { get; }
    public FollowCameraRig Camera { get; }

    /// <summary>An effect that plays once and then removes itself.</summary>
    public static Template Effect { get; } = new("Effect", obj => obj.AddComponent<ParticleEffect>(p => p.Duration = 0.2f));

    /// <summary>
    /// Builds the scene over the save record as it stands. <paramref name="layoutSegments"/> segments of
    /// <paramref name="levelHeight"/> walls are laid out; <paramref name="configure"/> may change the pool
    /// (for example to the hand-placed path) before its creation step.
    /// </summary>
    public static PlayScene Build(
        TestWorld world,
        int levelHeight = 5,
        int layoutSegments = 10,
        int poolSize = 6,
        float offset = 2f,
        Template? wall = null,
        Action<SceneObject, LevelPooler>? configure = null)
    {
        var runtime = world.Runtime;
        var walls = TestCatalogue.Walls();
        var wallTemplate = wall ?? WallTemplates.Wall(columns: 0);
        var root = runtime.Instantiate(new Template("GameScene", scene =>
        {
            var camera = runtime.CreateObject("Camera", scene);
            camera.Tag = Tags.FollowerCamera;
            var rig = camera.AddComponent<FollowCameraRig>();
            runtime.CreateObject("GamePlayController", scene).AddComponent<GamePlayController>();
            var row = runtime.CreateObject("PlayerDrillsContainer", scene).AddComponent<PlayerDrillsContainer>(container =>
            {
                container.drillPrefab = DrillTemplates.Drill();
                container.ParticlesOnBuy = Effect;
            });
            rig.Follow = row.Object;
            runtime.CreateObject("MergeController", scene).AddComponent<MergeController>(merger => merger.ParticlesOnMerging = Effect);
            var generator = runtime.CreateObject("LevelGenerator", scene).AddComponent<LevelGenerator>(g =>
            {
                g.wallContainer = walls;
                g.LevelHeight = levelHeight;
                g.LevelWidth = layoutSegments;
                g.Offset = offset;
                g.Level_WallParts = TestCatalogue.Layout(walls, layoutSegments, levelHeight);
            });
            var holder = runtime.CreateObject("Walls", scene);
            holder.LocalPosition = HolderPosition;
            var poolObject = runtime.CreateObject("LevelPooler", scene);
            var pool = poolObject.AddComponent<LevelPooler>(p =>
            {
                p.levelGenerator = generator;
                p.wallVerticalsHolderTransform = holder;
                p.wallVerticalSegmentPrefab = WallTemplates.Segment(wallTemplate);
                p.CountOfVerticalSegmentsToPool = poolSize;
                p.Offset = offset;
            });
            configure?.Invoke(holder, pool);
        }));
        return new PlayScene(root);
    }

    /// <summary>
    /// Gives the world a settings asset with the gameplay controller's debug flag; call it before the
    /// first use of the save record, whose creation brings up the settings holder.
    /// </summary>
    public static void UseSettings(TestWorld world, bool debugLog) =>
        world.Runtime.Resources.Register(GameSettings.SettingsAssetName, () => new SettingsCreator { data = new ProjectSettingsData { debugGameController = debugLog } });

    /// <summary>Destroys a column-less wall at once: the wall tells its drill, which drives back.</summary>
    public static void DestroyWall(WallManager wall) => wall.OnPartDestroyed();

    /// <summary>Writes the slot list of the save record: a level per slot, 0 for an empty slot.</summary>
    public static void SaveSlots(params int[] levels) =>
        UserPreferences.instance!.playerData.drillSlotSaveds = levels
            .Select((level, index) => new DrillSlotSaved { index = index, DrillLevel = level > 0 ? level : -1, IsTaken = level > 0 })
            .ToList();

    /// <summary>The save record as the file holds it, read the way a restart would read it.</summary>
    public static PlayerData ReadSavedRecord(TestWorld world)
    {
        using var probe = new GameRuntime(new RuntimeServices { DataFolder = world.DataFolder });
        using var isolation = ProcessState.Isolate();
        Singleton.Runtime = probe;
        return UserPreferences.instance!.playerData;
    }
}
