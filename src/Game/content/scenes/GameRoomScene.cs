/*
 * Assembles the game room's objects for one level number, which the two public entries choose
 * differently before both reach the private Build. Build loads the walls and layouts, lets
 * FitSavedProgress bring the save record in line with the level's width, then creates the
 * controllers, row, level, decor, UI and analytics. Later steps take objects made by earlier ones:
 * the generator needs the placed segment holder, the pooler needs the generator, and the decor and
 * sounds need the row.
 */
using System.Globalization;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Analytics;
using Boreline.Game.Audio;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Content.Templates;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The game room, where all play happens, set up for one level. The start-up opens it at the level
/// of the save record; each level scene opens it at its own level (the last one at the record's
/// level when play has gone past the authored levels). The creation steps follow
/// <see cref="CreationOrder"/>: the gameplay controller first, then the row, then the segment pool,
/// whose creation step sets the level up.
/// </summary>
public static class GameRoomScene
{
    public const string Path = "Scenes/GameRoom";

    /// <summary>
    /// GameUILayout calls this for 1 up to the number of authored levels to fill the level
    /// manager's scene references; level 3 gives "Scenes/Level3".
    /// </summary>
    public static string LevelPath(int level) => string.Format(CultureInfo.InvariantCulture, "Scenes/Level{0}", level);

    /// <summary>The game room at the level of the save record.</summary>
    public static void Build(SceneBuildContext context, GameOptions options) => Build(context, options, SavedLevel());

    /// <summary>The scene of an authored level.</summary>
    public static void BuildLevelScene(SceneBuildContext context, GameOptions options, int level)
    {
        var authored = context.Runtime.Resources.Load<LevelLayouts>(GameContent.LevelsResource)!.Count;
        // Only the last authored scene looks at the record. With 10 authored levels and a save at
        // 14, scene 10 opens level 14 while scene 3 still opens level 3; a save at 4 leaves scene
        // 10 at 10.
        Build(context, options, level == authored ? Math.Max(level, SavedLevel()) : level);
    }

    private static void FitSavedProgress(GameRuntime runtime, LevelLayouts levels, LayoutAsset layout, int levelNumber)
    {
        var preferences = UserPreferences.instance;
        // The saved segment belongs to the record's own level, so a room opened at another level
        // leaves it alone. A stored level below 1 counts as 1, as in SavedLevel.
        if (preferences is null || Math.Max(preferences.playerData.level, 1) != levelNumber)
            return;
        var data = preferences.playerData;
        // Worked out before Fit, which may change the record, so the log line can name the old
        // width. A record without one (zero) falls back on the width before generated levels.
        var counted = data.levelSegments > 0 ? data.levelSegments : levels.WidthBeforeGeneratedLevels(levelNumber);
        var noted = data.levelSegments;
        if (SegmentCarryOver.Fit(data, layout.LevelWidth, levels.WidthBeforeGeneratedLevels(levelNumber), layout.Offset) is { } before)
            runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "[LevelPooler] Level {0} has {1} segments now; the saved segment {2} of {3} goes on as segment {4}", levelNumber, layout.LevelWidth, before, counted, data.SegmentIndex));
        // The test is on the width and not on Fit's result, so a changed width is written even
        // when no segment was carried over, and an unchanged one causes no write.
        if (data.levelSegments != noted)
            preferences.SaveLocal();
    }

    private static int SavedLevel() => Math.Max(UserPreferences.instance?.playerData.level ?? 1, 1);

    private static void Build(SceneBuildContext context, GameOptions options, int levelNumber)
    {
        var runtime = context.Runtime;
        var walls = runtime.Resources.Load<WallContainer>(GameContent.WallsResource)!;
        var levels = runtime.Resources.Load<LevelLayouts>(GameContent.LevelsResource)!;
        var layout = levels.ForLevel(levelNumber);
        // The record is fitted before any object of the room exists, so no component made below
        // can read the old segment first.
        FitSavedProgress(runtime, levels, layout, levelNumber);

        runtime.CreateObject("GamePlayController").AddComponent<GamePlayController>();

        var row = runtime.CreateObject("PlayerDrillsContainer");
        row.Position = WorldLayout.RowPosition;
        var drills = row.AddComponent<PlayerDrillsContainer>(c =>
        {
            c.drillPrefab = DrillTemplate.Create();
            c.drillSlotPrefab = SlotTemplate.Create();
            c.ParticlesOnBuy = EffectTemplates.Buy();
        });
        row.AddComponent<MergeController>(m => m.ParticlesOnMerging = EffectTemplates.Merge());

        var holder = runtime.CreateObject("WallVerticalsHolder");
        holder.Position = WorldLayout.SegmentsHolderPosition;
        var level = runtime.CreateObject("Level");
        var generator = level.AddComponent<LevelGenerator>(g =>
        {
            g.wallContainer = walls;
            g.wallsHolderTransform = holder;
            g.LevelWidth = layout.LevelWidth;
            g.LevelHeight = layout.LevelHeight;
            g.Offset = layout.Offset;
            g.CubePartDimension = layout.CubePartDimension;
            g.Level_WallParts = LevelGenerator.LayOut(holder.Position, layout.Offset, layout.CubePartDimension, layout.Segments);
        });
        level.AddComponent<LevelPooler>(p =>
        {
            p.setupOnStart = true;
            p.CountOfVerticalSegmentsToPool = 6;
            p.Offset = layout.Offset;
            p.wallVerticalsHolderTransform = holder;
            p.levelGenerator = generator;
            p.wallVerticalSegmentPrefab = SegmentTemplate.Create(WallTemplate.Create());
        });

        WorldDecor.Build(runtime, row, layout);
        // The third argument is the level's count of wall columns for the win panel: 20 segments
        // of 5 walls give 100 times WallTemplate.Columns.
        GameUILayout.Build(runtime, levels.Count, layout.LevelWidth * layout.LevelHeight * WallTemplate.Columns, LevelGoal.Of(levels, levelNumber));
        runtime.CreateObject("SoundEffects").AddComponent<SoundEffects>(s => s.row = drills);

        var services = runtime.CreateObject("AnalyticsServices");
        services.AddComponent<FacebookAnalyticsController>();
        services.AddComponent<GameAnalytics_Init>();
        services.AddComponent<GameAnalytics_Init_Own_Script>();

        if (options.Autoplay)
            runtime.CreateObject("Autoplay").AddComponent<AutoplayPlayer>();

        // Comes last, when the room's objects have all been created; without an OfflineReplay in
        // the runtime nothing happens.
        runtime.FindObjectOfType<OfflineReplay>()?.HoldPlayerParts();
    }
}
