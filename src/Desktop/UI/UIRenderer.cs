using System.Numerics;
using Boreline.Desktop.Diagnostics;
using Boreline.Desktop.Rendering;
using Boreline.Engine.Platform;
using Boreline.Engine.UI;
using Raylib_cs;
using EngineColor = Boreline.Engine.Mathematics.Color;

namespace Boreline.Desktop.UI;

/// <summary>
/// Draws the UI layer over the 3D scene, in the snapshot's draw order, mapping canvas units to
/// the window through a <see cref="CanvasTransform"/>. Images fill their object's rectangle; texts
/// are one line, vertically centred on their object and aligned within its rectangle if it has one.
/// Buttons show their state on their image: dimmed while not interactable, lighter under the
/// pointer, darker while pressed. A text that would shrink below its smallest readable size to fit
/// its width is drawn in its narrow form instead; one that may wrap breaks into two lines first.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    private const float OpaqueAlpha = 0.999f;

    private static readonly EngineColor TextShadow = new(0f, 0f, 0f, 0.4f);

    private readonly FontSet fonts;
    private readonly ShapePainter painter = new();
    private readonly SpriteRenderer sprites;
    private readonly SpriteCache cache;
    private readonly Utf8Line utf8 = new();
    private readonly TextBreaks wrapped = new();

    // This frame's opaque areas in element order, and where each element's begin (see FindOpaqueAreas).
    private readonly List<Rectangle> opaqueAreas = [];
    private readonly List<int> firstArea = [];
    private FrameRecording? recording;

    public UIRenderer(Log log)
    {
        fonts = new FontSet(log);
        sprites = new SpriteRenderer(painter, log);
        cache = new SpriteCache(sprites, painter);
    }

    /// <summary>Where the next frames' textured quads are noted; none in ordinary frames.</summary>
    public FrameRecording? Recording
    {
        get => recording;
        set
        {
            recording = value;
            sprites.Recording = value;
            cache.Recording = value;
        }
    }

    /// <summary>Sprite looks currently held as textures.</summary>
    public int CachedSprites => cache.PictureCount;

    public void Draw(SceneSnapshot snapshot, CanvasTransform canvas, Vector2 pointer, bool pointerHeld)
    {
        var hovered = HoveredButton(snapshot, pointer);
        painter.Begin();
        // Shapes, cached sprite pictures and glyphs all hold premultiplied colour: one blend mode for the whole layer.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var elements = snapshot.UIElements;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            switch (element.Element)
            {
                case UIImage image:
                    DrawImage(image, element, canvas, hovered, pointerHeld, CoveredAfter(i));
                    break;
                case UIText text:
                    DrawText(text, element, canvas);
                    break;
            }
        }
        Raylib.EndBlendMode();
        painter.End();
        cache.EndFrame();
    }

    /// <summary>
    /// Screen rectangles this frame's UI will cover with fully opaque pixels, so the scene below
    /// them need not be shaded: the insides of opaque panels and plain rectangles. The next
    /// <see cref="Draw"/> of the same snapshot also leaves them out of the pictures of the images
    /// drawn before them.
    /// </summary>
    public void FindOpaqueAreas(SceneSnapshot snapshot, CanvasTransform canvas, List<Rectangle> areas)
    {
        opaqueAreas.Clear();
        firstArea.Clear();
        foreach (var element in snapshot.UIElements)
        {
            firstArea.Add(opaqueAreas.Count);
            if (element.Element is not UIImage image || element.Rect is null || image.Tint.A < OpaqueAlpha)
                continue;
            var size = element.Rect.Size * element.Scale * canvas.Scale;
            if (size.X <= 0f || size.Y <= 0f)
                continue;
            var center = canvas.ToScreen(element.Center);
            if (image.Sprite is null)
                SpriteRenderer.AddOpaqueCore(SpriteShape.RoundedRectangle, 0f, center, size, opaqueAreas);
            else if (image.Sprite.Top.A >= OpaqueAlpha && image.Sprite.Bottom.A >= OpaqueAlpha && image.Sprite.Outline.A is 0f or >= OpaqueAlpha)
                SpriteRenderer.AddOpaqueCore(image.Sprite.Shape, image.Sprite.CornerRadius, center, size, opaqueAreas);
        }
        firstArea.Add(opaqueAreas.Count);
        areas.Clear();
        areas.AddRange(opaqueAreas);
    }

    public void Dispose()
    {
        cache.Dispose();
        fonts.Dispose();
    }

    /// <summary>The opaque areas of the elements after the one at <paramref name="index"/>.</summary>
    private ReadOnlySpan<Rectangle> CoveredAfter(int index) =>
        index + 1 < firstArea.Count ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaqueAreas)[firstArea[index + 1]..] : [];

    private static UIButton? HoveredButton(SceneSnapshot snapshot, Vector2 pointer)
    {
        UIButton? hit = null;
        foreach (var (button, _, center, size) in snapshot.Buttons)
        {
            var half = size / 2f;
            if (pointer.X >= center.X - half.X && pointer.X <= center.X + half.X && pointer.Y >= center.Y - half.Y && pointer.Y <= center.Y + half.Y)
                hit = button;
        }
        return hit;
    }

    private void DrawImage(UIImage image, in UIElement element, CanvasTransform canvas, UIButton? hovered, bool pointerHeld, ReadOnlySpan<Rectangle> coveredAbove)
    {
        if (element.Rect is null)
            return;
        var size = element.Rect.Size * element.Scale * canvas.Scale;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var center = canvas.ToScreen(element.Center);
        var unit = canvas.Scale * MathF.Sqrt(MathF.Abs(element.Scale.X * element.Scale.Y));
        var state = ButtonState(element.Button, hovered, pointerHeld);
        if (image.Sprite is not { } sprite)
        {
            sprites.DrawPlain(Shade(image.Tint, state), center, size);
            return;
        }
        var colors = new SpriteColors(
            Shade(sprite.Top.Multiply(image.Tint), state),
            Shade(sprite.Bottom.Multiply(image.Tint), state),
            Shade(sprite.Outline.Multiply(image.Tint), state));
        cache.Draw(image, sprite, colors, center, size, unit, coveredAbove);
    }

    private unsafe void DrawText(UIText text, in UIElement element, CanvasTransform canvas)
    {
        if (text.Line.IsEmpty || text.Color.A <= 0f)
            return;
        var font = fonts.For(text.Bold);
        var scale = MathF.Abs(element.Scale.Y) * canvas.Scale;
        var fontSize = text.FontSize * scale;
        if (fontSize < 1f)
            return;
        utf8.Set(text.Line.Characters);
        var measured = Measure(font, fontSize);
        var widest = text.MaxWidth * MathF.Abs(element.Scale.X) * canvas.Scale;
        if (widest > 0f && measured.X > widest && text.Wrap && wrapped.Lines(text.Text) is { } lines)
        {
            DrawTwoLines(text, element, canvas, font, fontSize, widest, lines);
            return;
        }
        if (widest > 0f && measured.X > widest && fontSize * widest / measured.X < text.MinFontSize * scale && !text.NarrowLine.IsEmpty)
        {
            utf8.Set(text.NarrowLine.Characters);
            measured = Measure(font, fontSize);
        }
        if (widest > 0f && measured.X > widest)
        {
            // Glyph widths grow with the size, so one rescale fits the line.
            fontSize *= widest / measured.X;
            measured = Measure(font, fontSize);
        }
        DrawLine(text, element, canvas, font, fontSize, measured, 0f);
    }

    /// <summary>A text broken in two, the lines one above the other around its centre, both shrunk alike if the wider one still does not fit.</summary>
    private void DrawTwoLines(UIText text, in UIElement element, CanvasTransform canvas, Font font, float fontSize, float widest, (string First, string Second) lines)
    {
        utf8.Set(lines.First);
        var first = Measure(font, fontSize);
        utf8.Set(lines.Second);
        var second = Measure(font, fontSize);
        var wider = MathF.Max(first.X, second.X);
        if (wider > widest)
        {
            fontSize *= widest / wider;
            first *= widest / wider;
            second *= widest / wider;
        }
        var half = first.Y * 0.5f;
        utf8.Set(lines.First);
        DrawLine(text, element, canvas, font, fontSize, first, -half);
        utf8.Set(lines.Second);
        DrawLine(text, element, canvas, font, fontSize, second, half);
    }

    /// <summary>Draws the line in the UTF-8 buffer, <paramref name="offsetY"/> screen pixels below the text's centre.</summary>
    private unsafe void DrawLine(UIText text, in UIElement element, CanvasTransform canvas, Font font, float fontSize, Vector2 measured, float offsetY)
    {
        var spacing = Spacing(fontSize);
        var anchor = element.Center;
        var halfWidth = element.Rect is null ? 0f : element.Rect.Size.X * element.Scale.X / 2f;
        var x = text.Alignment switch
        {
            TextAlignment.Left => canvas.ToScreen(new Vector2(anchor.X - halfWidth, 0f)).X,
            TextAlignment.Right => canvas.ToScreen(new Vector2(anchor.X + halfWidth, 0f)).X - measured.X,
            _ => canvas.ToScreen(anchor).X - measured.X / 2f,
        };
        var y = canvas.ToScreen(anchor).Y - measured.Y / 2f + offsetY;
        var position = new Vector2(MathF.Round(x), MathF.Round(y));
        var shadowOffset = new Vector2(0f, MathF.Max(1f, MathF.Round(fontSize * 0.06f)));
        fixed (byte* line = utf8.Bytes)
        {
            recording?.AddGlyphs(font, line, position + shadowOffset, fontSize, spacing);
            recording?.AddGlyphs(font, line, position, fontSize, spacing);
            Raylib.DrawTextEx(font, (sbyte*)line, position + shadowOffset, fontSize, spacing, Premultiplied(TextShadow.WithAlpha(TextShadow.A * text.Color.A)));
            Raylib.DrawTextEx(font, (sbyte*)line, position, fontSize, spacing, Premultiplied(text.Color));
        }
    }

    private float Spacing(float fontSize) => fonts.HasTrueType ? 0f : fontSize / 10f;

    private unsafe Vector2 Measure(Font font, float fontSize)
    {
        fixed (byte* line = utf8.Bytes)
            return Raylib.MeasureTextEx(font, (sbyte*)line, fontSize, Spacing(fontSize));
    }

    private static Color Premultiplied(EngineColor color) =>
        new EngineColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A).ToRaylib();

    private static ButtonLook ButtonState(UIButton? button, UIButton? hovered, bool pointerHeld)
    {
        if (button is null)
            return ButtonLook.Plain;
        if (!button.Interactable)
            return ButtonLook.Disabled;
        if (button != hovered)
            return ButtonLook.Plain;
        return pointerHeld ? ButtonLook.Pressed : ButtonLook.Hovered;
    }

    private static EngineColor Shade(EngineColor color, ButtonLook state)
    {
        switch (state)
        {
            case ButtonLook.Disabled:
                var grey = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f;
                var washed = EngineColor.Lerp(color, new EngineColor(grey, grey, grey, color.A), 0.7f);
                return new EngineColor(washed.R * 0.8f, washed.G * 0.8f, washed.B * 0.8f, color.A);
            case ButtonLook.Hovered:
                return new EngineColor(MathF.Min(color.R * 1.08f, 1f), MathF.Min(color.G * 1.08f, 1f), MathF.Min(color.B * 1.08f, 1f), color.A);
            case ButtonLook.Pressed:
                return new EngineColor(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f, color.A);
            default:
                return color;
        }
    }

    private enum ButtonLook
    {
        Plain,
        Disabled,
        Hovered,
        Pressed,
    }
}
