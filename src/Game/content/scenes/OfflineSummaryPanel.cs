using System.Globalization;
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.UI;
using static Boreline.Game.Content.Scenes.UiParts;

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
        var panel = GameUiLayout.Card(runtime, root, "Card", "Welcome back!", "Away for " + OfflineDuration.Text(summary.SecondsAway));
        if (Note(summary) is { } note)
            Text(runtime, panel, "Note", new Vector2(270f, 444f), note, 20f, GameUiSprites.CardInk, layer: 52, bold: false);
        Figure(runtime, panel, "Coins", 480f, "Coins earned", MoneyText.Format(summary.MoneyEarned, NumberNotationSetting.Read(runtime.Settings)));
        Figure(runtime, panel, "Columns", 514f, "Columns cleared", summary.ColumnsCleared.ToString(CultureInfo.InvariantCulture));
        Figure(runtime, panel, "Segments", 548f, "Segments cleared", summary.SegmentsCleared.ToString(CultureInfo.InvariantCulture));
        GameUiLayout.PillButton(runtime, panel, CloseButtonName, new Vector2(270f, 596f), new Vector2(220f, 52f), GameUiSprites.GreenPill, "Continue", 26f, () =>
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
        var worked = OfflineDuration.Text(summary.SecondsReplayed);
        if (summary.Skipped)
            return $"Skipped after {worked} of work";
        if (summary.SecondsReplayed < summary.SecondsAway - 1)
            return summary.Capped ? $"Your drills work up to {worked} while you are away" : $"The level was finished after {worked}";
        return null;
    }

    private static void Figure(GameRuntime runtime, SceneObject panel, string name, float y, string label, string value) =>
        Text(runtime, panel, name, new Vector2(270f, y), label + ": " + value, 26f, GameUiSprites.CardInk, layer: 52);
}
