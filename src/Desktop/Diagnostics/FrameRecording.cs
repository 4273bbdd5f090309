using System.Globalization;
using System.Numerics;
using System.Text;
using Boreline.Desktop.Rendering;
using Boreline.Engine.Rendering;
using Raylib_cs;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// What one drawn frame put on the screen besides the walls' cubes, as the text minimal-raylib
/// --frame reads: each other instance (pass, mesh, its 16 matrix numbers in raylib's order with the
/// colour in the last row) and the screen rectangle of each textured quad of the UI in draw order
/// (picture pieces, plain rectangles, glyphs). The renderers fill it only in the frame it is handed to them.
/// </summary>
internal sealed class FrameRecording
{
    /// <summary>Room for a busy frame's lines, so the recorded frame is measured without the recording's own allocations.</summary>
    private const int Capacity = 1 << 19;

    private readonly StringBuilder lines = new(Capacity);

    public unsafe FrameRecording()
    {
        // The first calls into raylib's text functions set up their stubs, an allocation that is no frame's.
        var glyph = new GlyphInfo { Value = 'a' };
        var rectangle = default(Rectangle);
        var font = new Font { BaseSize = 1, GlyphCount = 1, Glyphs = &glyph, Recs = &rectangle };
        var line = stackalloc byte[] { (byte)'a', 0 };
        AddGlyphs(font, line, Vector2.Zero, 1f, 0f);
        lines.Clear();
    }

    /// <summary>The opaque pass's cubes (walls, ground, backdrop and opaque chips), which the minimal program draws as its own cubes.</summary>
    public static bool IsWallCube(BatchKey key) => key.Pass == RenderPass.Opaque && key.Shape == MeshShape.Cube;

    public void AddInstance(BatchKey key, in Matrix4x4 instance)
    {
        lines.Append(PassName(key.Pass)).Append(' ').Append(MeshName(key));
        Span<float> numbers =
        [
            instance.M11, instance.M12, instance.M13, instance.M14, instance.M21, instance.M22, instance.M23, instance.M24,
            instance.M31, instance.M32, instance.M33, instance.M34, instance.M41, instance.M42, instance.M43, instance.M44,
        ];
        foreach (var number in numbers)
            AppendNumber(number);
        lines.Append('\n');
    }

    public void AddQuad(Rectangle quad)
    {
        lines.Append("ui");
        AppendNumber(quad.X);
        AppendNumber(quad.Y);
        AppendNumber(quad.Width);
        AppendNumber(quad.Height);
        lines.Append('\n');
    }

    /// <summary>The quads raylib's DrawTextEx draws for a NUL-terminated UTF-8 line: one per glyph but spaces and tabs, each padded as the font's atlas pads it.</summary>
    public unsafe void AddGlyphs(Font font, byte* line, Vector2 position, float fontSize, float spacing)
    {
        var scale = fontSize / font.BaseSize;
        var padding = font.GlyphPadding * scale;
        var x = 0f;
        for (var at = 0; line[at] != 0;)
        {
            var size = 0;
            var codepoint = Raylib.GetCodepointNext((sbyte*)line + at, &size);
            at += size;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var box = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var glyph = font.Glyphs[index];
                AddQuad(new Rectangle(
                    position.X + x + glyph.OffsetX * scale - padding,
                    position.Y + glyph.OffsetY * scale - padding,
                    (box.Width + 2f * font.GlyphPadding) * scale,
                    (box.Height + 2f * font.GlyphPadding) * scale));
            }
            var advance = font.Glyphs[index].AdvanceX;
            x += (advance == 0 ? box.Width : advance) * scale + spacing;
        }
    }

    /// <summary>Writes the recording of frame <paramref name="frame"/> of a window <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void WriteTo(string path, int frame, int width, int height)
    {
        var header = string.Create(
            CultureInfo.InvariantCulture,
            $"# The last measured frame ({frame}) of the game's window benchmark at {width}x{height}, for minimal-raylib --frame:\n")
            + "# its instances besides the walls' cubes (pass, mesh, 16 matrix numbers in raylib's order with the colour in the last row)\n"
            + "# and the screen rectangles of its UI's textured quads in draw order (ui x y width height: picture pieces, plain rectangles, glyphs).\n";
        File.WriteAllText(path, header + lines);
    }

    /// <summary>A space and the number's shortest exact form; formatted on the stack, since an interpolated append allocates.</summary>
    private void AppendNumber(float number)
    {
        Span<char> text = stackalloc char[32];
        number.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        lines.Append(' ').Append(text[..length]);
    }

    private static string PassName(RenderPass pass) => pass switch
    {
        RenderPass.Opaque => "opaque",
        RenderPass.Translucent => "translucent",
        _ => "additive",
    };

    private static string MeshName(BatchKey key) => (key.Shape, key.Coarse) switch
    {
        (MeshShape.Cube, false) => "cube",
        (MeshShape.Cube, true) => "cube-coarse",
        (MeshShape.Sphere, false) => "sphere",
        (MeshShape.Sphere, true) => "sphere-coarse",
        (MeshShape.Cylinder, false) => "cylinder",
        (MeshShape.Cylinder, true) => "cylinder-coarse",
        (MeshShape.Cone, false) => "cone",
        (MeshShape.Cone, true) => "cone-coarse",
        _ => "plane",
    };
}
