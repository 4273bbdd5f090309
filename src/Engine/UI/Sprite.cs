using Boreline.Engine.Mathematics;

namespace Boreline.Engine.UI;

public enum SpriteShape
{
    RoundedRectangle,
    Circle,
    Hand,
    Icon,
}

/// <summary>
/// A picture drawn in code by the host: a shape filled with a vertical gradient from
/// <see cref="Top"/> to <see cref="Bottom"/>, with an outline. <see cref="Icon"/> names a
/// small pictogram drawn inside, when the shape is <see cref="SpriteShape.Icon"/>.
/// </summary>
public sealed record Sprite(string Name, SpriteShape Shape, Color Top, Color Bottom, Color Outline, float CornerRadius = 0.3f, string Icon = "");
