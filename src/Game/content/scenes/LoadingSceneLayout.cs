using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Localization;
using static Boreline.Game.Content.Scenes.UIParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The loading scene, opened first: the loading component that sets the frame pacing and opens
/// the game room, the object kept across loads, the replay of the time away, and a title card for
/// the one frame it is seen, or, during a replay, with a progress bar and a skip button over the
/// game room. The card draws above every layer of the game room's UI and takes every click.
/// </summary>
public static class LoadingSceneLayout
{
    public const string Path = "Scenes/Loading";
    public const string SkipButtonName = "SkipReplayButton";

    private const int CardLayer = 200;
    private const float BarWidth = 360f;

    private static readonly Color Backdrop = Color.FromHex("#1b1f33");

    public static void Build(SceneBuildContext context, GameOptions options)
    {
        var runtime = context.Runtime;
        runtime.CreateObject("LoadingScene").AddComponent<LoadingScene>(l => l.gameRoomScene = new SceneReference(GameRoomScene.Path));
        runtime.CreateObject("GameController").AddComponent<GameController>();

        var canvas = runtime.CreateObject("LoadingCanvas");
        Image(runtime, canvas, "Backdrop", new Vector2(270f, 480f), new Vector2(540f, 960f), null, CardLayer, Backdrop).AddComponent<UIButton>();
        Text(runtime, canvas, "Title", new Vector2(270f, 450f), "Boreline", 64f, GameUISprites.HintGold, CardLayer + 1);
        Text(runtime, canvas, "Loading", new Vector2(270f, 520f), TextId.Loading, 26f, Color.White, CardLayer + 1, bold: false);

        var replay = runtime.CreateObject("OfflineReplay").AddComponent<OfflineReplay>(r =>
        {
            r.SecondsAway = options.SecondsAway;
            r.loadingCard = canvas;
        });
        BuildProgress(runtime, canvas, replay);
        replay.Finished += summary => OfflineSummaryPanel.Show(runtime, summary, replay.SummarySeen);
    }

    private static void BuildProgress(GameRuntime runtime, SceneObject canvas, OfflineReplay replay)
    {
        var group = Node(runtime, canvas, "ReplayProgress", Vector2.Zero);
        Text(runtime, group, "Heading", new Vector2(270f, 600f), TextId.DrillsKeptWorking, 22f, Color.White, CardLayer + 1, bold: false).MaxWidth = 500f;
        Image(runtime, group, "Track", new Vector2(270f, 646f), new Vector2(BarWidth + 8f, 34f), GameUISprites.HintPill, CardLayer + 1);
        var fill = Node(runtime, group, "Fill", new Vector2(270f - BarWidth / 2f, 646f));
        Image(runtime, fill, "Bar", new Vector2(BarWidth / 2f, 0f), new Vector2(BarWidth, 24f), GameUISprites.StartPill, CardLayer + 2);
        var label = Text(runtime, group, "Time", new Vector2(270f, 692f), "", 22f, GameUISprites.HintGold, CardLayer + 1);
        label.MaxWidth = 500f;
        var skip = Button(runtime, group, SkipButtonName, new Vector2(270f, 780f), new Vector2(200f, 62f), GameUISprites.BluePill, replay.Skip, CardLayer + 1);
        Text(runtime, skip.Object, "Label", Vector2.Zero, TextId.Skip, 28f, Color.White, CardLayer + 2).MaxWidth = 180f;
        group.SetActive(false);

        replay.progressGroup = group;
        replay.progressFill = fill;
        replay.progressText = label;
    }
}
