/*
 * Builds the milestone UI on a given canvas and joins it to the components that run it. Build
 * makes the tracker, the toast and the card first, then the round button, whose click handler is
 * Open on the component that BuildCard returns. Pictures and texts go under the canvas, while the
 * tracker, UIMilestoneToast and UIStatisticsCard sit on objects of their own and are handed
 * references to what they drive. Texts made from a TextId follow the language; those made from an
 * empty string start blank and are passed to these components.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Localization;
using Boreline.Game.Milestones;
using static Boreline.Game.Content.Scenes.UIParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The milestones on the playing screen: their tracker, the toast under the money pill (clear of the
/// tutorial's hint beside the speed-up control), the small round statistics button under the
/// speaker, and the statistics card it opens.
/// </summary>
internal static class MilestoneLayout
{
    public const string ToastName = "MilestoneToast";
    public const string StatisticsButtonName = "StatisticsButton";
    public const string StatisticsCardName = "StatisticsCard";
    public const string CloseButtonName = "CloseStatisticsButton";

    /// <summary>Lines of the milestone list on one page of the card.</summary>
    public const int EntriesPerPage = 7;

    /// <summary>
    /// Higher than the card's topmost layer, 60 + 3 = 63, so a toast that appears while the card is
    /// open is drawn over it.
    /// </summary>
    private const int ToastLayer = 80;
    /// <summary>
    /// Base of the card's stack: the dim is on 60, the panel on 61, texts and button pills on 62,
    /// and button labels on 63.
    /// </summary>
    private const int CardLayer = 60;

    public static void Build(GameRuntime runtime, SceneObject canvas)
    {
        runtime.CreateObject("MilestoneTracker").AddComponent<MilestoneTracker>();
        BuildToast(runtime, canvas);
        // The card has to exist before the button, because the button's handler is bound to the
        // card's Open.
        var card = BuildCard(runtime, canvas);
        // Under the speaker, in the strip above the walls and left of the level's pill.
        var button = Button(runtime, canvas, StatisticsButtonName, new Vector2(26f, 136f), new Vector2(42f, 42f), GameUISprites.SoundCircle, card.Open);
        Image(runtime, button.Object, "Chart", Vector2.Zero, new Vector2(24f, 24f), GameUISprites.ChartIcon, layer: 1);
    }

    private static void BuildToast(GameRuntime runtime, SceneObject canvas)
    {
        var toast = Image(runtime, canvas, ToastName, new Vector2(270f, 190f), new Vector2(400f, 56f), GameUISprites.HintPill, layer: ToastLayer);
        // Star and message are children of the pill, so their positions count from its centre: x =
        // -168 lands at 270 - 168 = 102 on the canvas. The message, centred at 288 and at most 320
        // wide, starts at 128, just right of the star's edge at 120.
        var star = Image(runtime, toast, "Star", new Vector2(-168f, 0f), new Vector2(36f, 36f), GameUISprites.StarIcon, layer: ToastLayer + 1);
        var message = Text(runtime, toast, "Message", new Vector2(18f, 1f), "", 24f, GameUISprites.HintGold, layer: ToastLayer + 1);
        message.MaxWidth = 320f;
        runtime.CreateObject("UIMilestoneToast").AddComponent<UIMilestoneToast>(t =>
        {
            t.Toast = toast;
            t.MessageText = message;
            // Image puts a UIImage on each object it returns, so neither lookup can come back
            // null.
            t.Pictures = [toast.GetComponent<UIImage>()!, star.GetComponent<UIImage>()!];
        });
    }

    private static UIStatisticsCard BuildCard(GameRuntime runtime, SceneObject canvas)
    {
        var card = Node(runtime, canvas, StatisticsCardName, Vector2.Zero);
        // The UIButton has no handler; it is there to take clicks across the whole 540 by 960
        // screen, so they don't reach the controls beneath the open card.
        Image(runtime, card, "Dim", new Vector2(270f, 480f), new Vector2(540f, 960f), null, layer: CardLayer, tint: GameUISprites.Dim).AddComponent<UIButton>();
        Image(runtime, card, "Card", new Vector2(270f, 470f), new Vector2(460f, 700f), GameUISprites.Card, layer: CardLayer + 1);
        Text(runtime, card, "Title", new Vector2(270f, 166f), TextId.ProgressTitle, 38f, GameUISprites.CardInk, layer: CardLayer + 2);

        // The order here sets both the rows from top to bottom and the order of FigureTexts, so
        // whatever fills the figures by index must follow it.
        TextId[] labels = [TextId.TimePlayed, TextId.StatisticsColumnsDrilled, TextId.CoinsEarned, TextId.LevelsWon, TextId.BestDrill];
        var figures = new List<UIText>();
        var row = new Vector2(380f, 30f);
        for (var i = 0; i < labels.Length; i++)
        {
            // Five rows run from 220 to 356, above the rule at 398; a sixth would land at 390 and
            // touch it.
            var y = 220f + 34f * i;
            // The label and its figure share the row: each may take a little over half of it.
            Text(runtime, card, labels[i].ToString(), new Vector2(270f, y), labels[i], 22f, GameUISprites.CardInk, layer: CardLayer + 2, bold: false, box: row, alignment: TextAlignment.Left).MaxWidth = 200f;
            var figure = Text(runtime, card, labels[i] + "Value", new Vector2(270f, y), "", 22f, GameUISprites.CardInk, layer: CardLayer + 2, box: row, alignment: TextAlignment.Right);
            figure.MaxWidth = 200f;
            figures.Add(figure);
        }

        Image(runtime, card, "Rule", new Vector2(270f, 398f), new Vector2(380f, 2f), null, layer: CardLayer + 2, tint: GameUISprites.CardRule);
        Text(runtime, card, "MilestonesHeading", new Vector2(270f, 428f), TextId.MilestonesHeading, 26f, GameUISprites.CardInk, layer: CardLayer + 2);
        var entries = new List<UIText>();
        for (var i = 0; i < EntriesPerPage; i++)
        {
            // Seven lines run from 466 to 646. An eighth would be at 676 and collide with the page
            // text and buttons at 690, so raising EntriesPerPage means moving those too.
            var entry = Text(runtime, card, "Entry" + i, new Vector2(270f, 466f + 30f * i), "", 19f, GameUISprites.CardInk, layer: CardLayer + 2, bold: false, box: row, alignment: TextAlignment.Left);
            entry.MaxWidth = 380f;
            entries.Add(entry);
        }
        var page = Text(runtime, card, "Page", new Vector2(270f, 690f), "", 18f, GameUISprites.CardInk, layer: CardLayer + 2, bold: false);

        var statistics = runtime.CreateObject("UIStatisticsCard").AddComponent<UIStatisticsCard>(c =>
        {
            c.Card = card;
            c.FigureTexts = figures;
            c.EntryTexts = entries;
            c.PageText = page;
        });
        // The paging buttons are assigned after the component is made, since their handlers are
        // methods of that same instance.
        statistics.NewerButton = SmallButton(runtime, card, "NewerButton", 130f, TextId.Newer, statistics.ShowNewer);
        statistics.OlderButton = SmallButton(runtime, card, "OlderButton", 410f, TextId.Older, statistics.ShowOlder);
        var close = Button(runtime, card, CloseButtonName, new Vector2(270f, 765f), new Vector2(220f, 56f), GameUISprites.GreenPill, statistics.Close, layer: CardLayer + 2);
        Text(runtime, close.Object, "Label", Vector2.Zero, TextId.Close, 26f, Color.White, layer: CardLayer + 3);
        return statistics;
    }

    /// <summary>
    /// Makes a paging button at the height of the page text; only x, name, label and handler
    /// differ. The label is held to 100 units inside the 110 wide pill, so longer translations
    /// still fit.
    /// </summary>
    private static UIButton SmallButton(GameRuntime runtime, SceneObject card, string name, float x, TextId label, Action onClick)
    {
        var button = Button(runtime, card, name, new Vector2(x, 690f), new Vector2(110f, 40f), GameUISprites.BluePill, onClick, layer: CardLayer + 2);
        Text(runtime, button.Object, "Label", Vector2.Zero, label, 19f, Color.White, layer: CardLayer + 3).MaxWidth = 100f;
        return button;
    }
}
