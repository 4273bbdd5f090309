using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>The view: drawn from its object's world position, looking along its forward (−z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);
    public Color BackgroundBottom { get; set; } = new(0.95f, 0.85f, 0.7f, 1f);

    /// <summary>Distance from the camera, in world units, where surfaces start to fade into the sky.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance from the camera, in world units, beyond which surfaces are all sky colour.</summary>
    public float FogEnd { get; set; } = 90f;
}
