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
    /// <summary>The line drawn; set it as characters (<see cref="TextLine.Set"/>) when it changes often.</summary>
    public TextLine Line { get; } = new();

    public string Text
    {
        get => Line.Text;
        set => Line.Text = value;
    }

    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>The widest the line may be, in canvas units (before the object's scale); a longer line is drawn smaller. 0: no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>A line wider than <see cref="MaxWidth"/> first breaks into two at a space (centred on the object together), and only then shrinks.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// The smallest font size, in canvas units, a line shrunk to <see cref="MaxWidth"/> stays readable at;
    /// below it <see cref="NarrowLine"/> is drawn instead, when it holds a line. 0: no limit.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>A shorter form of the line for when <see cref="Line"/> would shrink below <see cref="MinFontSize"/>; empty: none.</summary>
    public TextLine NarrowLine { get; } = new();

    /// <summary>Draw order among UI elements; higher draws later, on top.</summary>
    public int Layer { get; set; }
}
