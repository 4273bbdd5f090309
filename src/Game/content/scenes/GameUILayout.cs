using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Audio;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Localization;
using Boreline.Game.UI;
using static Boreline.Game.Content.Scenes.UIParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The game room's screen on the 540 × 960 canvas, and the components behind it: the money pill at
/// the top with the speed-up control beside it, the three upgrade buttons in a tray along the
/// bottom, the start button in the middle, the hidden win and lose panels (shown through the card
/// queue, one card at a time), the hidden notice that progress is not being saved just above the
/// tray, and the hints with the tutorial hand above everything but the cards. Below the money bar a
/// strip holds the level pill on its left and is kept for the speed-up hint beside it; from <see cref="WorldLayout.ViewTop"/> down to y = 760 the
/// canvas is left to the 3D view of the walls.
/// Runs inside the scene build: the creation steps follow once the whole tree exists.
/// </summary>
public static class GameUILayout
{
    public const string CanvasName = "Canvas";
    public const string SpeedUpButtonName = AutoplayPlayer.SpeedUpButtonName;
    public const string StartButtonName = "StartButton";
    public const string TutorialHandName = "TutorialHand";
    public const string SpeedUpHintName = "SpeedUpHint";
    public const string SaveNoticeName = "SaveNotice";
    public const string SoundButtonName = "SoundButton";
    public const string LevelPillName = "LevelPill";
    public const string HintLayerName = "Hints";
    public const string CardQueueName = "Cards";

    private static readonly Vector2 HandSize = new(72f, 72f);

    /// <summary>The upgrade buttons stand 175 apart; at the top of a purchase's bounce a button still keeps inside its own place.</summary>
    private static readonly Vector2 UpgradeButtonSize = new(156f, 156f);

    private const float UpgradeButtonPop = 0.1f;

    /// <summary>The middle of the strip left for hints between the money bar and the top of the walls' view.</summary>
    private const float HintStripCentre = (MoneyBarBottom + WorldLayout.ViewTop) / 2f;

    /// <summary>Where the money bar's band ends on the canvas.</summary>
    private const float MoneyBarBottom = 108f;

    /// <summary>The hand's centre sits this far from where its fingertip points (the finger is at the top of the picture).</summary>
    private static readonly Vector2 FingertipToHandCentre = new Vector2(0.02f, 0.48f) * HandSize;

    public const string NextLevelButtonName = AutoplayPlayer.NextLevelButtonName;

    internal static void Build(GameRuntime runtime, int levelScenes, int columnsInLevel, LevelGoal goal)
    {
        var uiController = runtime.CreateObject("UIController").AddComponent<UIController>();
        var speedUp = runtime.CreateObject("SpeedUpController").AddComponent<SpeedUpController>(s =>
        {
            s.duration = 5f;
            s.modifier = 2f;
            // Physics keeps its steps per real second at the game's own step length.
            s.fixedDeltaTimeFactor = GameApplication.PhysicsStep;
        });
        var levelManager = runtime.CreateObject("LevelManager").AddComponent<LevelManager>(m =>
            m.sceneReferences = [.. Enumerable.Range(1, levelScenes).Select(level => new SceneReference(GameRoomScene.LevelPath(level)))]);
        runtime.CreateObject("FPSCapper").AddComponent<FPSCapper>();
        runtime.CreateObject("PanelUpgrades").AddComponent<PanelUpgrades>();
        runtime.CreateObject("MoneyController").AddComponent<MoneyController>();

        var canvas = runtime.CreateObject(CanvasName);
        var hints = Node(runtime, canvas, HintLayerName, Vector2.Zero);
        levelManager.cards = runtime.CreateObject(CardQueueName).AddComponent<UICardQueue>(q => q.HintLayer = hints);
        BuildMoneyPill(runtime, canvas);
        BuildLevelPill(runtime, canvas, goal);
        BuildSoundButton(runtime, canvas);
        var speedUpPoint = BuildSpeedUpControl(runtime, canvas, speedUp);
        var hint = BuildSpeedUpHint(runtime, hints);
        var (buyPoint, mergePoint) = BuildUpgradeTray(runtime, canvas, uiController);
        uiController.StartGameButton = BuildStartButton(runtime, canvas, uiController);
        levelManager.LevelCompletedGO = BuildWinPanel(runtime, canvas, levelManager, columnsInLevel, goal.NextLevelNote);
        levelManager.LevelFailedGO = BuildLosePanel(runtime, canvas, uiController);
        MilestoneLayout.Build(runtime, canvas);
        BuildSaveNotice(runtime, canvas);
        var settings = runtime.CreateObject("UISettingsCard").AddComponent<UISettingsCard>(c =>
        {
            c.canvas = canvas;
            c.cards = levelManager.cards;
        });
        SettingsCardLayout.BuildGearButton(runtime, canvas, settings);
        var hand = Image(runtime, hints, TutorialHandName, new Vector2(270f, 480f), HandSize, GameUISprites.Hand, layer: 100);

        runtime.CreateObject("UITutorial").AddComponent<UITutorial>(t =>
        {
            t.isActive = true;
            t.tutorialHand = hand;
            t.accelerateText = hint;
            t.buyButton = buyPoint;
            t.mergeButton = mergePoint;
            t.accelerateTimeHandPosition = speedUpPoint;
        });
    }

    private static void BuildMoneyPill(GameRuntime runtime, SceneObject canvas)
    {
        var pill = Image(runtime, canvas, "MoneyPill", new Vector2(200f, 58f), new Vector2(260f, 68f), GameUISprites.MoneyPill);
        Image(runtime, pill, "Coin", new Vector2(-94f, 0f), new Vector2(52f, 52f), GameUISprites.Coin, layer: 1);
        var amount = Text(runtime, pill, "MoneyCount", new Vector2(22f, 1f), "0", 42f, Color.White, layer: 1);
        // Between the coin and the pill's round end: a long balance shrinks to fit, down to a size that
        // still reads, and is written short past that.
        amount.MaxWidth = 172f;
        amount.MinFontSize = 28f;
        amount.Object.AddComponent<UIMoneyController>(m => m.MoneyCountText = amount);
    }

    /// <summary>
    /// The level pill in the strip between the money pill and the walls, between the statistics
    /// button and the place of the speed-up hint: the level's number and its segments cleared, and
    /// under them a bar that fills, or what comes next when it is close.
    /// </summary>
    private static void BuildLevelPill(GameRuntime runtime, SceneObject canvas, LevelGoal goal)
    {
        const float barWidth = 130f;
        var pill = Image(runtime, canvas, LevelPillName, new Vector2(127f, HintStripCentre), new Vector2(150f, 52f), GameUISprites.MoneyPill);
        var level = Text(runtime, pill, "Level", new Vector2(-32f, -10f), "", 15f, Color.White, layer: 1, box: new Vector2(66f, 20f), alignment: TextAlignment.Left);
        level.MaxWidth = 66f;
        var count = Text(runtime, pill, "Count", new Vector2(34f, -10f), "", 14f, GameUISprites.HintGold, layer: 1, box: new Vector2(62f, 20f), alignment: TextAlignment.Right);
        count.MaxWidth = 62f;
        var ahead = Text(runtime, pill, "Ahead", new Vector2(0f, 11f), "", 13f, GameUISprites.HintGold, layer: 1);
        ahead.MaxWidth = barWidth;
        var bar = Node(runtime, pill, "Bar", new Vector2(0f, 12f));
        Image(runtime, bar, "Track", Vector2.Zero, new Vector2(barWidth, 8f), null, layer: 1, tint: GameUISprites.BarTrack);
        var fill = Image(runtime, bar, "Fill", new Vector2(-barWidth / 2f, 0f), new Vector2(0f, 8f), null, layer: 2, tint: GameUISprites.HintGold);
        runtime.CreateObject("UILevelProgress").AddComponent<UILevelProgress>(p =>
        {
            p.levelText = level;
            p.countText = count;
            p.aheadText = ahead;
            p.bar = bar;
            p.barFill = fill;
            p.barWidth = barWidth;
            p.level = goal.Level;
            p.segments = goal.Segments;
            p.newKindAt = goal.NewKindAt;
        });
    }

    /// <summary>The small speaker button left of the money pill.</summary>
    private static void BuildSoundButton(GameRuntime runtime, SceneObject canvas)
    {
        var toggle = runtime.CreateObject("SoundToggle").AddComponent<SoundToggle>();
        var button = Button(runtime, canvas, SoundButtonName, new Vector2(36f, 58f), new Vector2(56f, 56f), GameUISprites.SoundCircle, toggle.Toggle);
        var icon = Image(runtime, button.Object, "Speaker", Vector2.Zero, new Vector2(34f, 34f), GameUISprites.SoundOn, layer: 1);
        toggle.icon = icon.GetComponent<UIImage>();
        toggle.soundOnSprite = GameUISprites.SoundOn;
        toggle.soundOffSprite = GameUISprites.SoundOff;
    }

    /// <summary>The round speed-up control; returns the point the tutorial hand goes to.</summary>
    private static SceneObject BuildSpeedUpControl(GameRuntime runtime, SceneObject canvas, SpeedUpController speedUp)
    {
        var button = Button(runtime, canvas, SpeedUpButtonName, new Vector2(470f, 58f), new Vector2(84f, 84f), GameUISprites.SpeedUpCircle, speedUp.SpeedUp);
        Image(runtime, button.Object, "Lightning", new Vector2(0f, -1f), new Vector2(52f, 52f), GameUISprites.Lightning, layer: 1);
        return HandPoint(runtime, button.Object, new Vector2(6f, 8f));
    }

    /// <summary>The hint left of the hand at the speed-up control, in the strip between the money bar and the walls.</summary>
    private static SceneObject BuildSpeedUpHint(GameRuntime runtime, SceneObject hints)
    {
        var hint = Image(runtime, hints, SpeedUpHintName, new Vector2(318f, HintStripCentre), new Vector2(226f, 46f), GameUISprites.HintPill, layer: 90);
        Text(runtime, hint, "Label", Vector2.Zero, TextId.TapToSpeedUp, 26f, GameUISprites.HintGold, layer: 91).MaxWidth = 206f;
        return hint;
    }

    /// <summary>The tray of upgrade buttons; returns the points the tutorial hand goes to for buying and merging.</summary>
    private static (SceneObject Buy, SceneObject Merge) BuildUpgradeTray(GameRuntime runtime, SceneObject canvas, UIController uiController)
    {
        Image(runtime, canvas, "UpgradesTray", new Vector2(270f, 866f), new Vector2(528f, 184f), GameUISprites.UpgradesTray);
        UpgradeButton(runtime, canvas, "IncomeButton", 95f, Upgrade.UpgradeType.MONEY_INCOME, GameUISprites.IncomeActive, GameUISprites.IncomeIcon);
        var drill = UpgradeButton(runtime, canvas, "DrillButton", 270f, Upgrade.UpgradeType.DRILL_BUY, GameUISprites.DrillActive, GameUISprites.DrillIcon);
        drill.GetComponent<UIButton>()!.AddClickHandler(uiController.BuyDrillButtonClicked);
        var merge = UpgradeButton(runtime, canvas, "MergeButton", 445f, Upgrade.UpgradeType.MERGE, GameUISprites.MergeActive, GameUISprites.MergeIcon);
        // The fingertip touches the button just under its name, so the hand hanging below it stops above the price.
        return (HandPoint(runtime, drill, new Vector2(8f, -46f)), HandPoint(runtime, merge, new Vector2(8f, -46f)));
    }

    private static SceneObject UpgradeButton(GameRuntime runtime, SceneObject canvas, string name, float x, Upgrade.UpgradeType type, Sprite active, Sprite icon)
    {
        var obj = Image(runtime, canvas, name, new Vector2(x, 866f), UpgradeButtonSize, active);
        obj.AddComponent<UIButton>(b => b.ClickSound = GameSounds.Click);
        var nameText = Text(runtime, obj, "Name", new Vector2(0f, -52f), "", 24f, Color.White, layer: 1);
        nameText.MaxWidth = 148f;
        Image(runtime, obj, "Icon", new Vector2(0f, -6f), new Vector2(54f, 54f), icon, layer: 1);
        var tag = Image(runtime, obj, "PriceTag", new Vector2(0f, 46f), new Vector2(128f, 40f), GameUISprites.PriceTag, layer: 1);
        Image(runtime, tag, "Coin", new Vector2(-42f, 0f), new Vector2(28f, 28f), GameUISprites.Coin, layer: 2);
        var priceText = Text(runtime, tag, "Price", new Vector2(12f, 1f), "", 25f, Color.White, layer: 2);
        priceText.MaxWidth = 80f;
        priceText.MinFontSize = 18f;
        obj.AddComponent<UIPanelUpgradesButton>(b =>
        {
            b.OnBuyAnimation_ScaleRelative = UpgradeButtonPop;
            b.upgradeType = type;
            b.nameText = nameText;
            b.priceText = priceText;
            b.ActiveSprite = active;
            b.UnactiveSprite = GameUISprites.UpgradeUnactive;
        });
        return obj;
    }

    private static SceneObject BuildStartButton(GameRuntime runtime, SceneObject canvas, UIController uiController)
    {
        var button = Button(runtime, canvas, StartButtonName, new Vector2(270f, 520f), new Vector2(300f, 88f), GameUISprites.StartPill, uiController.StartButtonClicked, layer: 5);
        Text(runtime, button.Object, "Label", Vector2.Zero, TextId.TapToDig, 40f, Color.White, layer: 6).MaxWidth = 270f;
        button.Object.AddComponent<UIPulse>();
        return button.Object;
    }

    /// <summary>The win panel: a cleared level is never played again for money, so its one way on is the next level.</summary>
    private static SceneObject BuildWinPanel(GameRuntime runtime, SceneObject canvas, LevelManager levelManager, int columnsInLevel, Func<string> nextLevelNote)
    {
        var panel = Card(runtime, canvas, "LevelCompleted", TextId.LevelCompleteTitle, TextId.EveryWallIsDown);
        var title = panel.FindChild("Title")!.GetComponent<UIText>()!;
        var paid = panel.FindChild("Subtitle")!.GetComponent<UIText>()!;
        var columns = Text(runtime, panel, "Columns", new Vector2(270f, 448f), "", 24f, GameUISprites.CardInk, layer: 52, bold: false);
        columns.MaxWidth = CardTextWidth;
        var next = Text(runtime, panel, "NextLevel", new Vector2(270f, 482f), "", 21f, GameUISprites.CardInk, layer: 52);
        next.MaxWidth = CardTextWidth;
        UILocalizedText.Keep(next, nextLevelNote);
        PillButton(runtime, panel, NextLevelButtonName, new Vector2(270f, 540f), new Vector2(270f, 74f), GameUISprites.GreenPill, TextId.NextLevel, 32f, levelManager.StartNextLevel);
        panel.SetActive(false);
        runtime.CreateObject("LevelComplete").AddComponent<UILevelComplete>(u =>
        {
            u.titleText = title;
            u.paidText = paid;
            u.columnsText = columns;
            u.columnsInLevel = columnsInLevel;
        });
        return panel;
    }

    private static SceneObject BuildLosePanel(GameRuntime runtime, SceneObject canvas, UIController uiController)
    {
        var panel = Card(runtime, canvas, "LevelFailed", TextId.LevelFailed, TextId.GiveItAnotherGo);
        PillButton(runtime, panel, "TryAgainButton", new Vector2(270f, 530f), new Vector2(270f, 74f), GameUISprites.GreenPill, TextId.TryAgain, 32f, uiController.RestartButtonClicked);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A small panel just above the tray, over the win and lose panels' dim but taking no presses: a
    /// player must never play on believing progress is kept.
    /// </summary>
    private static void BuildSaveNotice(GameRuntime runtime, SceneObject canvas)
    {
        var notice = Image(runtime, canvas, SaveNoticeName, new Vector2(270f, 718f), new Vector2(512f, 80f), GameUISprites.NoticePanel, layer: 95);
        var badge = Image(runtime, notice, "Badge", new Vector2(-222f, 0f), new Vector2(44f, 44f), GameUISprites.NoticeBadge, layer: 96);
        Text(runtime, badge, "Mark", new Vector2(0f, 1f), "!", 30f, GameUISprites.NoticeInk, layer: 97);
        var lines = new Vector2(414f, 22f);
        Text(runtime, notice, "Title", new Vector2(22f, -22f), TextId.ProgressNotSaved, 19f, GameUISprites.NoticeTitle, layer: 96, box: lines, alignment: TextAlignment.Left);
        var reason = Text(runtime, notice, "Reason", new Vector2(22f, 2f), "", 15f, GameUISprites.NoticeText, layer: 96, bold: false, box: lines, alignment: TextAlignment.Left);
        var path = Text(runtime, notice, "Path", new Vector2(22f, 23f), "", 14f, GameUISprites.NoticeFaint, layer: 96, bold: false, box: lines, alignment: TextAlignment.Left);
        notice.SetActive(false);
        runtime.CreateObject("UISaveNotice").AddComponent<UISaveNotice>(n =>
        {
            n.Notice = notice;
            n.ReasonText = reason;
            n.PathText = path;
        });
    }

    /// <summary>A panel over a dimmed screen; the dim takes the clicks meant for the controls below it.</summary>
    internal static SceneObject Card(GameRuntime runtime, SceneObject canvas, string name, TextId title, TextId subtitle) =>
        Card(runtime, canvas, name, () => Texts.Get(title), () => Texts.Get(subtitle));

    /// <summary>A card whose title and subtitle are made in the language in force, again whenever it changes.</summary>
    internal static SceneObject Card(GameRuntime runtime, SceneObject canvas, string name, Func<string> title, Func<string> subtitle)
    {
        var panel = Node(runtime, canvas, name, Vector2.Zero);
        Image(runtime, panel, "Dim", new Vector2(270f, 480f), new Vector2(540f, 960f), null, layer: 50, tint: GameUISprites.Dim).AddComponent<UIButton>();
        Image(runtime, panel, "Card", new Vector2(270f, 470f), new Vector2(440f, 330f), GameUISprites.Card, layer: 51);
        var titleText = Text(runtime, panel, "Title", new Vector2(270f, 365f), "", 42f, GameUISprites.CardInk, layer: 52);
        titleText.MaxWidth = CardTextWidth;
        UILocalizedText.Keep(titleText, title);
        var subtitleText = Text(runtime, panel, "Subtitle", new Vector2(270f, 414f), "", 24f, GameUISprites.CardInk, layer: 52, bold: false);
        subtitleText.MaxWidth = CardTextWidth;
        UILocalizedText.Keep(subtitleText, subtitle);
        return panel;
    }

    /// <summary>The widest a line of a card may be: the card less its margins.</summary>
    internal const float CardTextWidth = 400f;

    internal static void PillButton(GameRuntime runtime, SceneObject parent, string name, Vector2 at, Vector2 size, Sprite sprite, TextId label, float fontSize, Action onClick)
    {
        var button = Button(runtime, parent, name, at, size, sprite, onClick, layer: 52);
        Text(runtime, button.Object, "Label", Vector2.Zero, label, fontSize, Color.White, layer: 53).MaxWidth = size.X - 24f;
    }

    /// <summary>Where the tutorial hand stands so that its fingertip touches <paramref name="target"/> (relative to the control).</summary>
    private static SceneObject HandPoint(GameRuntime runtime, SceneObject control, Vector2 target) =>
        Node(runtime, control, "HandPoint", target + FingertipToHandCentre);
}
