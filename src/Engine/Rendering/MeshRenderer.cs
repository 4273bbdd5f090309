using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with the object's world transform. The renderer owns its material
/// copy: assigning <see cref="SharedMaterial"/> stores a clone in <see cref="Material"/>.
/// A "skinned mesh renderer" of the game is the same thing.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material material = new("default", Mathematics.Color.White);

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>This renderer's own material.</summary>
    public Material Material => material;

    /// <summary>Gives the renderer its own copy of <paramref name="value"/>.</summary>
    public Material SharedMaterial
    {
        set => material = value.Clone();
    }

    public bool Visible { get; set; } = true;
}
