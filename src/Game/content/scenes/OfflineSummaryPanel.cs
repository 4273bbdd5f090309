using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Localization;
using Boreline.Game.UI;
using static Boreline.Game.Content.Scenes.UIParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The welcome-back panel after a replay of the time away, in the look of the game room's other
/// panels: how long the player was away, what the drills earned and cleared, and a button that closes
/// it and calls <c>closed</c>. It is the next card of the game room's card queue, ahead of a win panel
/// that the replay brought up.
/// </summary>
public static class OfflineSummaryPanel
{
    public const string Name = "OfflineSummary";
    public const string CloseButtonName = AutoplayPlayer.CloseSummaryButtonName;

    public static void Show(GameRuntime runtime, OfflineReplaySummary summary, Action closed)
    {
        var root = runtime.CreateObject(Name);
        var cards = runtime.FindObjectOfType<UICardQueue>();
        var panel = GameUILayout.Card(runtime, root, "Card", () => Texts.Get(TextId.WelcomeBack), () => Texts.Format(TextId.AwayFor, Texts.Current.Duration(summary.SecondsAway)));
        if (Note(summary) is not null)
        {
            // Two lines of this size fit between the subtitle and the figures.
            var note = Text(runtime, panel, "Note", new Vector2(270f, 446f), "", 18f, GameUISprites.CardInk, layer: 52, bold: false);
            note.MaxWidth = GameUILayout.CardTextWidth;
            note.Wrap = true;
            UILocalizedText.Keep(note, () => Note(summary)!);
        }
        Figure(runtime, panel, "Coins", 480f, TextId.CoinsEarned, () => MoneyText.InPanel(summary.MoneyEarned, NumberNotationSetting.Read(runtime.Settings)));
        Figure(runtime, panel, "Columns", 514f, TextId.ColumnsCleared, () => MoneyText.InPanel(summary.ColumnsCleared, NumberNotationSetting.Read(runtime.Settings)));
        Figure(runtime, panel, "Segments", 548f, TextId.SegmentsCleared, () => Texts.Current.Number(summary.SegmentsCleared));
        GameUILayout.PillButton(runtime, panel, CloseButtonName, new Vector2(270f, 596f), new Vector2(220f, 52f), GameUISprites.GreenPill, TextId.Continue, 26f, () =>
        {
            cards?.Close(root);
            runtime.Destroy(root);
            closed();
        });
        cards?.ShowNext(root);
    }

    /// <summary>Why the drills worked for less than the whole time away, when they did.</summary>
    private static string? Note(OfflineReplaySummary summary)
    {
        var worked = Texts.Current.Duration(summary.SecondsReplayed);
        if (summary.Skipped)
            return Texts.Format(TextId.SkippedAfter, worked);
        if (summary.SecondsReplayed < summary.SecondsAway - 1)
            return Texts.Format(summary.Capped ? TextId.DrillsWorkUpTo : TextId.LevelFinishedAfter, worked);
        return null;
    }

    private static void Figure(GameRuntime runtime, SceneObject panel, string name, float y, TextId label, Func<string> value)
    {
        var figure = Text(runtime, panel, name, new Vector2(270f, y), "", 26f, GameUISprites.CardInk, layer: 52);
        figure.MaxWidth = GameUILayout.CardTextWidth;
        UILocalizedText.Keep(figure, () => Texts.Format(TextId.FigureLine, Texts.Get(label), value()));
    }
}
