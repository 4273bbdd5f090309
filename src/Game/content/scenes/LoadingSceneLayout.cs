using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using static Boreline.Game.Content.Scenes.UiParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The loading scene, opened first: the loading component that sets the frame pacing and opens
/// the game room, the object kept across loads, and a title card for the one frame it is seen.
/// </summary>
public static class LoadingSceneLayout
{
    public const string Path = "Scenes/Loading";

    private static readonly Color Backdrop = Color.FromHex("#1b1f33");

    public static void Build(SceneBuildContext context)
    {
        var runtime = context.Runtime;
        runtime.CreateObject("LoadingScene").AddComponent<LoadingScene>(l => l.gameRoomScene = new SceneReference(GameRoomScene.Path));
        runtime.CreateObject("GameController").AddComponent<GameController>();

        var canvas = runtime.CreateObject("Canvas");
        Image(runtime, canvas, "Backdrop", new Vector2(270f, 480f), new Vector2(540f, 960f), null, tint: Backdrop);
        Text(runtime, canvas, "Title", new Vector2(270f, 450f), "Boreline", 64f, GameUiSprites.HintGold);
        Text(runtime, canvas, "Loading", new Vector2(270f, 520f), "Loading…", 26f, Color.White, bold: false);
    }
}
