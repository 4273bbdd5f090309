using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

/// <summary>
/// A rectangle of the UI canvas centred on its object's world x and y, sized by
/// <see cref="Size"/> times the object's world scale (a bounce tweens that scale).
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Draw order among UI elements; higher draws later, on top.</summary>
    public int Layer { get; set; }

    public Vector2 Center => new(Object.Position.X, Object.Position.Y);

    public Vector2 ScaledSize
    {
        get
        {
            var scale = Object.LossyScale;
            return new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        }
    }

    public bool Contains(Vector2 point)
    {
        var half = ScaledSize / 2f;
        var c = Center;
        return point.X >= c.X - half.X && point.X <= c.X + half.X && point.Y >= c.Y - half.Y && point.Y <= c.Y + half.Y;
    }
}
