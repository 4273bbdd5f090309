/*
 * Builds the demo's user interface in code, as a tree of scene objects under one canvas. Build
 * does it in a single pass, using Image and Text to make an object with its parent, position and
 * component, and then attaches behaviour: click handlers, the money counter, the swaying hand and
 * the keyboard controls. The laser and burst come from the caller and are only passed on to the
 * controls. Positions are local to the parent, so an icon or label moves with the button it
 * belongs to.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.Demo;

/// <summary>The demo's UI: a money panel, a speed-up control, three upgrade buttons and a pointing hand.</summary>
internal static class DemoHud
{
    /// <summary>
    /// Must stay above Buttons: static fields are initialised in the order they are written, and
    /// Panel reads Ink while Buttons is being filled. Declared below, it would still hold its
    /// default value there.
    /// </summary>
    private static readonly Color Ink = new(0.10f, 0.12f, 0.18f, 1f);

    /// <summary>The upgrade buttons' names and sprites, left to right.</summary>
    private static readonly (string Name, Sprite Sprite, Vector2 Center, Vector2 Size)[] Buttons =
    [
        ("Income", Panel("Income", "#6fdc6a", "#2f9e44"), new Vector2(95f, 870f), new Vector2(160f, 120f)),
        ("Drill", Panel("Drill", "#63b3ff", "#1c6fd1"), new Vector2(270f, 870f), new Vector2(160f, 120f)),
        ("Merge", Panel("Merge", "#ffb35c", "#e8701a"), new Vector2(445f, 870f), new Vector2(160f, 120f)),
    ];

    /// <summary>
    /// Order matters in two places: the money label must exist before the economy that writes to
    /// it, and the upgrade buttons before the controls that receive the merge button.
    /// </summary>
    public static void Build(GameRuntime runtime, (SceneObject Laser, ParticleEffect Burst) world)
    {
        var canvas = runtime.CreateObject("Canvas");

        var panel = Image(runtime, canvas, "Money Panel", new Vector2(270f, 64f), new Vector2(300f, 72f),
            new Sprite("MoneyPanel", SpriteShape.RoundedRectangle, new Color(0.13f, 0.16f, 0.26f, 0.82f), new Color(0.06f, 0.07f, 0.12f, 0.82f), new Color(1f, 1f, 1f, 0.35f), 0.6f));
        Image(runtime, panel, "Coin", new Vector2(-105f, 0f), new Vector2(46f, 46f),
            new Sprite("Coin", SpriteShape.Icon, Color.FromHex("#ffe27a"), Color.FromHex("#f0a818"), Color.FromHex("#8a5a00"), Icon: SpriteIcons.Coin));
        // The text matches the 12480 that DemoEconomy starts from; its updates then overwrite it.
        var money = Text(runtime, panel, "Money", new Vector2(15f, 0f), "12,480", 38f, Color.White, bold: true);
        var segment = Image(runtime, canvas, "Segment Pill", new Vector2(270f, 124f), new Vector2(190f, 32f),
            new Sprite("Pill", SpriteShape.RoundedRectangle, new Color(0.1f, 0.12f, 0.2f, 0.55f), new Color(0.1f, 0.12f, 0.2f, 0.55f), Color.Clear, 1f));
        Text(runtime, segment, "Segment", Vector2.Zero, "Segment 3 of 40", 19f, Color.White, bold: false);

        var speed = Image(runtime, canvas, "Speed Up", new Vector2(468f, 190f), new Vector2(86f, 86f),
            new Sprite("SpeedUp", SpriteShape.Circle, Color.FromHex("#ffd166"), Color.FromHex("#f77f00"), Color.FromHex("#7a3300")));
        // A toggle on the runtime's own time scale: any value above 1 goes back to 1, otherwise it
        // becomes 2. The demo's speed changes, not just this button.
        speed.AddComponent<UIButton>().AddClickHandler(() => runtime.Time.TimeScale = runtime.Time.TimeScale > 1f ? 1f : 2f);
        Image(runtime, speed, "Bolt", new Vector2(0f, -4f), new Vector2(50f, 50f),
            new Sprite("Bolt", SpriteShape.Icon, Color.White, Color.FromHex("#fff1b8"), Color.FromHex("#7a3300"), Icon: SpriteIcons.Lightning));
        Text(runtime, speed, "Speed Label", new Vector2(0f, 58f), "x2 speed", 18f, Color.White, bold: true);

        var economy = canvas.AddComponent<DemoEconomy>(e => e.Label = money);
        // Icons and prices are matched to Buttons by index, so a fourth button needs a fourth
        // entry in both arrays or the loop throws. The prices are only text; nothing is charged.
        var icons = new[] { SpriteIcons.ArrowUp, SpriteIcons.Plus, SpriteIcons.Merge };
        var prices = new[] { "$ 150", "$ 420", "$ 900" };
        UIButton? merge = null;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (name, sprite, center, size) = Buttons[i];
            var button = Image(runtime, canvas, name + " Button", center, size, sprite);
            var control = button.AddComponent<UIButton>();
            // A fresh local for each pass, giving 100, 200 and 300. Were the handler to use i
            // itself, every button would see its final value of 3 and pay 400.
            var reward = (i + 1) * 100;
            control.AddClickHandler(() => economy.Earn(reward));
            Image(runtime, button, "Icon", new Vector2(0f, -30f), new Vector2(40f, 40f),
                new Sprite(name + "Icon", SpriteShape.Icon, Color.White, Color.FromHex("#e8f0ff"), Ink.WithAlpha(0.85f), Icon: icons[i]));
            Text(runtime, button, "Label", new Vector2(0f, 8f), name, 24f, Color.White, bold: true);
            Text(runtime, button, "Price", new Vector2(0f, 36f), prices[i], 20f, new Color(1f, 0.97f, 0.85f, 1f), bold: false);
            // Found by name: if the entry in Buttons were renamed, merge would stay null and the M
            // key would do nothing. The button starts disabled until that key toggles it.
            if (name == "Merge")
            {
                control.Interactable = false;
                merge = control;
            }
        }

        var hand = Image(runtime, canvas, "Tutorial Hand", new Vector2(300f, 770f), new Vector2(84f, 84f),
            new Sprite("Hand", SpriteShape.Hand, Color.FromHex("#ffe0c2"), Color.FromHex("#f2b48a"), Color.FromHex("#5a3420")));
        // The component cannot be null here, as Image has just added it.
        hand.GetComponent<UIImage>()!.Layer = 10;
        // DemoBob takes the position set above as its centre when it starts, so the hand sways
        // between y 758 and 782, one full swing in 1.1 seconds.
        hand.AddComponent<DemoBob>(b =>
        {
            b.Offset = new Vector3(0f, 12f, 0f);
            b.Period = 1.1f;
        });

        canvas.AddComponent<DemoControls>(c =>
        {
            c.Laser = world.Laser;
            c.Burst = world.Burst;
            c.MergeButton = merge;
        });
    }

    /// <summary>
    /// Gives the upgrade buttons a common shape and outline, so that they differ only in name and
    /// in their two colours.
    /// </summary>
    private static Sprite Panel(string name, string top, string bottom) =>
        new(name, SpriteShape.RoundedRectangle, Color.FromHex(top), Color.FromHex(bottom), Ink, 0.35f);

    /// <summary>
    /// Returns the object, not the image, so that callers can hang children and further components
    /// on it.
    /// </summary>
    private static SceneObject Image(GameRuntime runtime, SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent<UIRect>(r => r.Size = size);
        obj.AddComponent<UIImage>(i => i.Sprite = sprite);
        return obj;
    }

    /// <summary>
    /// Returns the component, unlike Image, because the money label is handed to DemoEconomy as a
    /// UIText. It sets no UIRect, so the text is given a position and font size but no box.
    /// </summary>
    private static UIText Text(GameRuntime runtime, SceneObject parent, string name, Vector2 position, string text, float size, Color color, bool bold)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(position, 0f);
        return obj.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
        });
    }
}
