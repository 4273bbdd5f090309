namespace Boreline.Desktop.Rendering;

/// <summary>The three passes of the 3D scene, drawn in this order.</summary>
internal enum RenderPass
{
    /// <summary>Lit, depth-writing.</summary>
    Opaque,

    /// <summary>Lit, alpha-blended without depth writes (fading parts, particles).</summary>
    Translucent,

    /// <summary>Unlit glow added to what is behind (beams).</summary>
    Additive,
}
