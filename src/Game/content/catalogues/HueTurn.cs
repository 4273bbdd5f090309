/*
 * Rotates a colour's hue by splitting the colour into maximum, chroma and hue, moving the hue
 * alone and rebuilding the channels; alpha passes through.
 */
using Boreline.Engine.Mathematics;

namespace Boreline.Game.Content.Catalogues;

/// <summary>Turns a colour round the colour wheel, keeping its lightness and saturation (HSV).</summary>
internal static class HueTurn
{
    public static Color Apply(Color color, float degrees)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var chroma = max - min;
        // Greys have no hue to turn, and the divisions below need a chroma above zero.
        if (chroma <= 0f)
            return color;
        var hue = max == color.R ? (color.G - color.B) / chroma % 6f
            : max == color.G ? (color.B - color.R) / chroma + 2f
            : (color.R - color.G) / chroma + 4f;
        // The double remainder brings negative angles into range: red (1, 0, 0) turned by -90
        // lands on 270 degrees, so hue 4.5, x 0.5 and (0.5, 0, 1).
        hue = ((hue * 60f + degrees) % 360f + 360f) % 360f / 60f;
        var x = chroma * (1f - MathF.Abs(hue % 2f - 1f));
        var (r, g, b) = (int)hue switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        var m = max - chroma;
        return new Color(r + m, g + m, b + m, color.A);
    }
}
