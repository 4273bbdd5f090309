using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Audio;
using Boreline.Game.Localization;
using Boreline.Game.UI;

namespace Boreline.Game.Content.Scenes;

/// <summary>Small builders of UI objects; positions are canvas units relative to the parent.</summary>
internal static class UIParts
{
    /// <summary>An empty node, such as a point the tutorial hand goes to.</summary>
    public static SceneObject Node(GameRuntime runtime, SceneObject parent, string name, Vector2 at)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>A picture filling a rectangle; without a sprite it is a plain rectangle of <paramref name="tint"/>.</summary>
    public static SceneObject Image(GameRuntime runtime, SceneObject parent, string name, Vector2 at, Vector2 size, Sprite? sprite, int layer = 0, Color? tint = null)
    {
        var obj = Node(runtime, parent, name, at);
        obj.AddComponent<UIRect>(r => r.Size = size);
        obj.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.Layer = layer;
            i.Tint = tint ?? Color.White;
        });
        return obj;
    }

    /// <summary>A picture that takes clicks, each with the buttons' click sound.</summary>
    public static UIButton Button(GameRuntime runtime, SceneObject parent, string name, Vector2 at, Vector2 size, Sprite? sprite, Action onClick, int layer = 0, Color? tint = null)
    {
        var button = Image(runtime, parent, name, at, size, sprite, layer, tint).AddComponent<UIButton>(b => b.ClickSound = GameSounds.Click);
        button.AddClickHandler(onClick);
        return button;
    }

    /// <summary>One line of text; a <paramref name="box"/> gives it a rectangle to align in.</summary>
    public static UIText Text(GameRuntime runtime, SceneObject parent, string name, Vector2 at, string text, float fontSize, Color color, int layer = 0, bool bold = true, Vector2? box = null, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = Node(runtime, parent, name, at);
        if (box is { } size)
            obj.AddComponent<UIRect>(r => r.Size = size);
        return obj.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Layer = layer;
            t.Alignment = alignment;
            // A line in a box never runs out of it: a longer one is drawn smaller.
            t.MaxWidth = box?.X ?? 0f;
        });
    }

    /// <summary>One line of the text <paramref name="id"/> in the language in force, kept in it when the language changes.</summary>
    public static UIText Text(GameRuntime runtime, SceneObject parent, string name, Vector2 at, TextId id, float fontSize, Color color, int layer = 0, bool bold = true, Vector2? box = null, TextAlignment alignment = TextAlignment.Center) =>
        UILocalizedText.Keep(Text(runtime, parent, name, at, "", fontSize, color, layer, bold, box, alignment), () => Texts.Get(id));
}
