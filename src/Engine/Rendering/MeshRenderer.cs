using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with the object's world transform. The renderer owns its material
/// copy: assigning <see cref="SharedMaterial"/> stores a clone in <see cref="Material"/>.
/// A "skinned mesh renderer" of the game is the same thing.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material material;
    private Material? copiedFrom;
    private MeshShape shape = MeshShape.Cube;
    private bool visible = true;

    public MeshRenderer()
    {
        material = new Material("default", Mathematics.Color.White) { Owner = this };
    }

    public MeshShape Shape
    {
        get => shape;
        set
        {
            if (shape == value)
                return;
            shape = value;
            MarkDrawChanged();
        }
    }

    /// <summary>This renderer's own material.</summary>
    public Material Material => material;

    /// <summary>
    /// Gives the renderer its own copy of <paramref name="value"/>. The same material given again
    /// brings the copy back to it in place (objects set up anew, such as renewed walls, allocate nothing).
    /// </summary>
    public Material SharedMaterial
    {
        set
        {
            if (value == copiedFrom)
            {
                material.TakeColorsOf(value);
                return;
            }
            copiedFrom = value;
            material = value.Clone();
            material.Owner = this;
            MarkDrawChanged();
        }
    }

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value)
                return;
            visible = value;
            MarkDrawChanged();
        }
    }
}
