using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Localization;
using Boreline.Game.UI;
using static Boreline.Game.Content.Scenes.UIParts;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The settings card's pictures on the 540 × 960 canvas, in the look of the game room's other cards
/// and above all of them: a tall card over a dimmed screen with a title, a close button and one page
/// of controls (the settings, the list of keys, or the earlier saves). It builds what
/// <see cref="UISettingsCard"/> describes and hands back the controls it made, in focus order.
/// </summary>
public static class SettingsCardLayout
{
    public const string Name = "SettingsCard";
    public const string GearButtonName = "SettingsButton";
    public const string CloseButtonName = "CloseSettingsButton";

    /// <summary>Above every other card, the save notice and the tutorial hand; below the loading card.</summary>
    public const int Layer = 150;

    private const float RowWidth = 448f;
    private const float RowHeight = 44f;
    private const float LabelLeft = 58f;
    private const float ValueCentre = 398f;
    private const float ValueWidth = 196f;
    private const float SliderWidth = 176f;

    private static readonly Sprite Row = Panel("SettingsRow", "#fff4e2", "#f4e2c4", "#c9a57a", 0.3f);
    private static readonly Sprite Focus = Panel("SettingsFocus", "#ffd95e00", "#ffd95e00", "#e08a00", 0.34f);
    private static readonly Sprite Track = Panel("SettingsTrack", "#cbb596", "#b39c7c", "#8a6a44", 1f);
    private static readonly Sprite Knob = new("SettingsKnob", SpriteShape.Circle, Color.FromHex("#ffffff"), Color.FromHex("#dfe6ff"), Color.FromHex("#1d3f7a"));
    private static readonly Sprite ResetPill = Panel("ResetPill", "#ff9a8a", "#d8433a", "#6e1712", 0.9f);
    private static readonly Sprite ResetFill = Panel("ResetFill", "#ffe3a0d0", "#ffc44ad0", "#00000000", 0.9f);
    private static readonly Sprite Gear = new("Gear", SpriteShape.Icon, Color.FromHex("#ffffff"), Color.FromHex("#e6e9ff"), Color.FromHex("#22263e"), Icon: SpriteIcons.Gear);

    /// <summary>The gear button beside the money pill, between it and the speed-up control.</summary>
    public static void BuildGearButton(GameRuntime runtime, SceneObject canvas, UISettingsCard card)
    {
        var button = Button(runtime, canvas, GearButtonName, new Vector2(380f, 58f), new Vector2(52f, 52f), GameUISprites.SoundCircle, card.Toggle);
        Image(runtime, button.Object, "Gear", Vector2.Zero, new Vector2(34f, 34f), Gear, layer: 1);
    }

    /// <summary>The card's node on the canvas, hidden while it is closed; each page is built under it.</summary>
    public static SceneObject Container(GameRuntime runtime, SceneObject canvas)
    {
        var container = Node(runtime, canvas, Name, Vector2.Zero);
        container.SetActive(false);
        return container;
    }

    /// <summary>A page's frame: dim, card, title and close button; returns the page's root.</summary>
    public static SceneObject Frame(GameRuntime runtime, SceneObject container, TextId title, Action close, List<SettingsControl> controls)
    {
        var root = Node(runtime, container, "Page", Vector2.Zero);
        Image(runtime, root, "Dim", new Vector2(270f, 480f), new Vector2(540f, 960f), null, Layer, GameUISprites.Dim).AddComponent<UIButton>();
        Image(runtime, root, "Card", new Vector2(270f, 470f), new Vector2(484f, 810f), GameUISprites.Card, Layer + 1);
        Text(runtime, root, "Title", new Vector2(270f, 112f), title, 38f, GameUISprites.CardInk, Layer + 4).MaxWidth = 330f;
        var x = Button(runtime, root, CloseButtonName, new Vector2(478f, 108f), new Vector2(48f, 48f), GameUISprites.BluePill, close, Layer + 2);
        Text(runtime, x.Object, "Label", new Vector2(0f, 1f), "×", 34f, Color.White, Layer + 4);
        controls.Add(new SettingsControl(x, Activate: close));
        return root;
    }

    /// <summary>A row with a label and its value in a pill: a click or Enter steps the value on, the arrows step it either way.</summary>
    public static UIText ChoiceRow(GameRuntime runtime, SceneObject root, float y, TextId label, Action<int> step, List<SettingsControl> controls)
    {
        var row = RowButton(runtime, root, y, label);
        Image(runtime, row.Object, "Value", new Vector2(ValueCentre - 270f, 0f), new Vector2(ValueWidth, 34f), GameUISprites.BluePill, Layer + 3);
        var value = Text(runtime, row.Object, "ValueText", new Vector2(ValueCentre - 270f, 1f), "", 21f, Color.White, Layer + 4);
        value.MaxWidth = ValueWidth - 20f;
        row.AddClickHandler(() => step(1));
        controls.Add(new SettingsControl(row, Step: step, Activate: () => step(1)));
        return value;
    }

    /// <summary>A row that opens another page of the card.</summary>
    public static void PageRow(GameRuntime runtime, SceneObject root, float y, TextId label, Action open, List<SettingsControl> controls)
    {
        var row = RowButton(runtime, root, y, label);
        Text(runtime, row.Object, "Arrow", new Vector2(ValueCentre - 270f + 80f, 0f), "→", 26f, GameUISprites.CardInk, Layer + 4);
        row.AddClickHandler(open);
        controls.Add(new SettingsControl(row, Activate: open));
    }

    /// <summary>The volume row: a track with its filled part and a knob; returns the fill and the knob to move.</summary>
    public static (SceneObject Fill, SceneObject Knob) SliderRow(GameRuntime runtime, SceneObject root, float y, Action<int> step, Action press, List<SettingsControl> controls)
    {
        var row = RowButton(runtime, root, y, TextId.Volume);
        var left = ValueCentre - SliderWidth / 2f;
        Image(runtime, root, "Track", new Vector2(ValueCentre, y), new Vector2(SliderWidth, 12f), Track, Layer + 3);
        var fill = Node(runtime, root, "Fill", new Vector2(left, y));
        Image(runtime, fill, "Bar", new Vector2(SliderWidth / 2f, 0f), new Vector2(SliderWidth, 12f), GameUISprites.BluePill, Layer + 3);
        var knob = Image(runtime, root, "Knob", new Vector2(left, y), new Vector2(28f, 28f), Knob, Layer + 4);
        // The whole row takes the press; where it lands on the track sets the volume.
        row.AddClickHandler(press);
        controls.Add(new SettingsControl(row, Step: step));
        return (fill, knob);
    }

    /// <summary>Where the slider's value runs: its left end and its width, in canvas units.</summary>
    public static (float Left, float Width) SliderSpan => (ValueCentre - SliderWidth / 2f, SliderWidth);

    /// <summary>The reset button, confirmed by holding it; returns its fill, scaled in x by how long it has been held.</summary>
    public static SceneObject HoldButton(GameRuntime runtime, SceneObject root, float y, Action pressed, List<SettingsControl> controls)
    {
        var size = new Vector2(320f, 52f);
        var button = Button(runtime, root, "ResetButton", new Vector2(270f, y), size, ResetPill, pressed, Layer + 2);
        var fill = Node(runtime, button.Object, "Fill", new Vector2(-size.X / 2f + 6f, 0f));
        Image(runtime, fill, "Bar", new Vector2(size.X / 2f - 6f, 0f), new Vector2(size.X - 12f, size.Y - 12f), ResetFill, Layer + 3);
        fill.LocalScale = new Vector3(0f, 1f, 1f);
        Text(runtime, button.Object, "Label", Vector2.Zero, TextId.ResetProgress, 24f, Color.White, Layer + 4).MaxWidth = size.X - 24f;
        WithWidth(Text(runtime, root, "HoldHint", new Vector2(270f, y + 38f), TextId.HoldToReset, 16f, GameUISprites.CardInk, Layer + 4, bold: false), RowWidth);
        controls.Add(new SettingsControl(button, Hold: true));
        return fill;
    }

    /// <summary>The pill at the bottom that leaves a page: back to the settings, or closing the card.</summary>
    public static void BottomButton(GameRuntime runtime, SceneObject root, TextId label, Action onClick, List<SettingsControl> controls)
    {
        var button = Button(runtime, root, "BottomButton", new Vector2(270f, 806f), new Vector2(240f, 56f), GameUISprites.GreenPill, onClick, Layer + 2);
        Text(runtime, button.Object, "Label", Vector2.Zero, label, 26f, Color.White, Layer + 4).MaxWidth = 216f;
        controls.Add(new SettingsControl(button, Activate: onClick));
    }

    /// <summary>One line of the key list: the key on the left, what it does beside it.</summary>
    public static void KeyLine(GameRuntime runtime, SceneObject root, float y, string keys, TextId meaning)
    {
        Text(runtime, root, "Keys", new Vector2(112f, y), keys, 20f, GameUISprites.CardInk, Layer + 4, box: new Vector2(120f, 30f), alignment: TextAlignment.Left).MaxWidth = 120f;
        Text(runtime, root, "Meaning", new Vector2(358f, y), meaning, 19f, GameUISprites.CardInk, Layer + 4, bold: false, box: new Vector2(300f, 30f), alignment: TextAlignment.Left).Wrap = true;
    }

    /// <summary>A small line of text across the card.</summary>
    public static UIText Note(GameRuntime runtime, SceneObject root, float y, string text)
    {
        var note = WithWidth(Text(runtime, root, "Note", new Vector2(270f, y), text, 17f, GameUISprites.CardInk, Layer + 4, bold: false), RowWidth);
        note.Wrap = true;
        return note;
    }

    /// <summary>One earlier save: a click (or Enter) goes back to it.</summary>
    public static void SaveRow(GameRuntime runtime, SceneObject root, float y, string line, Action restore, List<SettingsControl> controls)
    {
        var row = Button(runtime, root, "Save", new Vector2(270f, y), new Vector2(RowWidth, 27f), Row, restore, Layer + 2);
        WithWidth(Text(runtime, row.Object, "Line", new Vector2(0f, 1f), line, 16f, GameUISprites.CardInk, Layer + 4, bold: false), RowWidth - 16f);
        controls.Add(new SettingsControl(row, Activate: restore));
    }

    /// <summary>The ring that shows which control the keyboard is on; moved and sized to it each frame.</summary>
    public static SceneObject FocusRing(GameRuntime runtime, SceneObject root) =>
        Image(runtime, root, "Focus", Vector2.Zero, Vector2.One, Focus, Layer + 5);

    private static UIButton RowButton(GameRuntime runtime, SceneObject root, float y, TextId label)
    {
        var row = Button(runtime, root, "Row" + label, new Vector2(270f, y), new Vector2(RowWidth, RowHeight), Row, () => { }, Layer + 2);
        var width = ValueCentre - ValueWidth / 2f - LabelLeft - 10f;
        Text(runtime, row.Object, "Label", new Vector2(LabelLeft + width / 2f - 270f, 1f), label, 21f, GameUISprites.CardInk, Layer + 4, box: new Vector2(width, 30f), alignment: TextAlignment.Left).MaxWidth = width;
        return row;
    }

    private static UIText WithWidth(UIText text, float width)
    {
        text.MaxWidth = width;
        return text;
    }

    private static Sprite Panel(string name, string top, string bottom, string outline, float corner) =>
        new(name, SpriteShape.RoundedRectangle, Color.FromHex(top), Color.FromHex(bottom), Color.FromHex(outline), corner);
}

/// <summary>One control of the settings card that the keyboard can reach, and what the keys do on it.</summary>
/// <param name="Step">The arrows (−1, +1): a choice steps its value, the slider its volume.</param>
/// <param name="Activate">Enter: the same as a click.</param>
/// <param name="Hold">Held (pointer or Enter) for the hold time, it confirms.</param>
public sealed record SettingsControl(UIButton Button, Action<int>? Step = null, Action? Activate = null, bool Hold = false);
