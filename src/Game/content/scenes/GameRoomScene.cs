using Boreline.Engine.Scene;
using Boreline.Game.Analytics;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Content.Templates;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.UI;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The game room, where all play happens. The creation steps follow <see cref="CreationOrder"/>:
/// the gameplay controller first, then the row, then the segment pool, whose creation step sets the level up.
/// </summary>
public static class GameRoomScene
{
    public const string Path = "Scenes/GameRoom";

    public static void Build(SceneBuildContext context, GameOptions options)
    {
        var runtime = context.Runtime;
        var walls = runtime.Resources.Load<WallContainer>(GameContent.WallsResource)!;
        var layout = runtime.Resources.Load<LayoutAsset>(GameContent.LayoutResource)!;

        runtime.CreateObject("GamePlayController").AddComponent<GamePlayController>();

        var row = runtime.CreateObject("PlayerDrillsContainer");
        row.Position = WorldLayout.RowPosition;
        row.AddComponent<PlayerDrillsContainer>(c =>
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
            g.Level_WallParts = layout.Records;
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

        WorldDecor.Build(runtime, row);
        GameUiLayout.Build(runtime);

        var services = runtime.CreateObject("AnalyticsServices");
        services.AddComponent<FacebookAnalyticsController>();
        services.AddComponent<GameAnalytics_Init>();
        services.AddComponent<GameAnalytics_Init_Own_Script>();

        if (options.Autoplay)
            runtime.CreateObject("Autoplay").AddComponent<AutoplayPlayer>();

        runtime.FindObjectOfType<OfflineReplay>()?.HoldPlayerParts();
    }
}
