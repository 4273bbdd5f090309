using System.Numerics;

namespace Boreline.Desktop.UI;

/// <summary>
/// Places the UI canvas in the window: scaled uniformly to fit and centred, so a window of another
/// aspect shows bands beside or above the canvas instead of stretching it.
/// </summary>
internal readonly record struct CanvasTransform(float Scale, Vector2 Offset)
{
    public static CanvasTransform Fit(Vector2 canvasSize, Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / canvasSize.X, screenSize.Y / canvasSize.Y);
        return new CanvasTransform(scale, (screenSize - canvasSize * scale) / 2f);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
