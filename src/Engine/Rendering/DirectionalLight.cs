using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>The scene's sun: a direction the light travels in, its colour and the ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f, 1f);
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f, 1f);
}
