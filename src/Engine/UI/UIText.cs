using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text (or two, see <see cref="Wrap"/>) centred on its object, scaled with the object's world scale.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>The widest the line may be, in canvas units (before the object's scale); a longer line is drawn smaller. 0: no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>A line wider than <see cref="MaxWidth"/> first breaks into two at a space (centred on the object together), and only then shrinks.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draw order among UI elements; higher draws later, on top.</summary>
    public int Layer { get; set; }
}
