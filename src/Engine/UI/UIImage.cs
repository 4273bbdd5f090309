using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

/// <summary>A picture filling its object's <see cref="UIRect"/>; the picture can be exchanged.</summary>
public sealed class UIImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>Draw order among UI elements; higher draws later, on top.</summary>
    public int Layer { get; set; }
}
