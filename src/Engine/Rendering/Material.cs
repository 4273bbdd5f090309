using Boreline.Engine.Mathematics;

namespace Boreline.Engine.Rendering;

/// <summary>
/// A material: a shader look and named colour properties. Renderers hold their own copy
/// (<see cref="Clone"/>), so changing one part's colour never changes another's.
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> colors = [];

    public Material(string name, Color mainColor, MaterialLook look = MaterialLook.Lit)
    {
        Name = name;
        Look = look;
        colors[MainColorProperty] = mainColor;
    }

    /// <summary>The renderer that draws with this copy, told of every colour change.</summary>
    internal MeshRenderer? Owner { get; set; }

    public string Name { get; }
    public MaterialLook Look { get; }

    /// <summary>0 is matte, 1 is a strong highlight.</summary>
    public float Shininess { get; init; } = 0.2f;

    /// <summary>Light the surface gives off itself, added to the lit colour (0–1).</summary>
    public float Emission { get; init; }

    public Color Color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public void SetColor(string property, Color color)
    {
        colors[property] = color;
        Owner?.MarkDrawChanged();
    }

    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>Makes this material's colours those of <paramref name="source"/>, every property and only those.</summary>
    internal void TakeColorsOf(Material source)
    {
        colors.Clear();
        foreach (var (key, value) in source.colors)
            colors[key] = value;
        Owner?.MarkDrawChanged();
    }

    public Material Clone()
    {
        var copy = new Material(Name, Color, Look) { Shininess = Shininess, Emission = Emission };
        foreach (var (key, value) in colors)
            copy.colors[key] = value;
        return copy;
    }
}

public enum MaterialLook
{
    /// <summary>Lit by the scene's light.</summary>
    Lit,

    /// <summary>Unlit and blended by the "_TintColor" alpha (beams, glows).</summary>
    Additive,
}
