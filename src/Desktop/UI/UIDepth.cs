namespace Boreline.Desktop.UI;

/// <summary>
/// Depths of the UI's elements in the 2D projection, which maps z from 0 to −1 onto the depth range:
/// each element nearer than those drawn before it, and all in front of the 3D scene (such depths
/// belong to the first few hundredths of a unit past its near plane). With the opaque insides of the elements
/// written at these depths first, the depth test turns away the pixels of an element that a later
/// one covers opaquely, before the software rasteriser blends them.
/// </summary>
internal static class UIDepth
{
    private const float Farthest = -0.25f;

    /// <summary>Apart by far more than the depth buffer's resolution, and short of zero for 10,000 elements.</summary>
    private const float Step = 1f / 65536f;

    public static float Of(int elementIndex) => Farthest + Math.Min(elementIndex, 10_000) * Step;
}
