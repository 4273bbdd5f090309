using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// The window's icon, drawn in code: a drill seen from the side, an orange body with a steel bit
/// pointing right, on a transparent ground. Each pixel averages 4 × 4 samples for smooth edges. The
/// same drawing at other sizes gives the icon files of the desktop entry (see <see cref="DesktopFiles"/>).
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;
    private const int Samples = 4;

    private static readonly Vector4 Outline = Rgba(0x5a, 0x2e, 0x0a);
    private static readonly Vector4 BodyTop = Rgba(0xff, 0xc0, 0x4a);
    private static readonly Vector4 BodyBottom = Rgba(0xe8, 0x6a, 0x12);
    private static readonly Vector4 SteelTop = Rgba(0xee, 0xf1, 0xf5);
    private static readonly Vector4 SteelBottom = Rgba(0x86, 0x8e, 0x9c);
    private static readonly Vector4 Groove = Rgba(0x4a, 0x50, 0x5c);
    private static readonly Vector4 Grip = Rgba(0x3a, 0x3e, 0x48);

    public static void Apply()
    {
        var pixels = Pixels();
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        try
        {
            unsafe
            {
                // Works because Color is four bytes in R, G, B, A order, the layout GenImageColor
                // allocates; the array must hold exactly Size × Size pixels to fit that buffer.
                MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(new Span<byte>(image.Data, pixels.Length * 4));
            }
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon <paramref name="size"/> pixels square as RGBA pixels, row by row from the top.</summary>
    public static Color[] Pixels(int size = Size)
    {
        var pixels = new Color[size * size];
        // The drawing is made in a box of Size units, whatever the number of pixels.
        var unit = (float)Size / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var colour = ColourAt(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples) * unit);
                        sum += new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                    }
                }
                pixels[y * size + x] = ToColor(sum / (Samples * Samples));
            }
        }
        return pixels;
    }

    /// <summary>The drill at one point of the 64 × 64 box (straight alpha).</summary>
    private static Vector4 ColourAt(Vector2 p)
    {
        var shade = Math.Clamp((p.Y - 14f) / 36f, 0f, 1f);
        // The first shape hit wins, so the bit covers the body where they overlap (x 30 to 34),
        // and the body covers the grip.
        if (InTriangle(p, new(30f, 12f), new(62f, 32f), new(30f, 52f)))
        {
            var inner = InTriangle(p, new(33f, 17f), new(57f, 32f), new(33f, 47f));
            // Slanted grooves wind round the bit.
            var groove = inner && ((p.X + 0.6f * p.Y) % 9f) < 2.2f;
            // At y = 32, x = 36 gives 55.2 % 9 = 1.2, a groove; x = 40 gives 5.2, steel halfway
            // between its two shades.
            return !inner ? Outline : groove ? Groove : Vector4.Lerp(SteelTop, SteelBottom, shade);
        }
        if (InRoundedBox(p, 6f, 16f, 34f, 48f, 6f))
            return InRoundedBox(p, 8.5f, 18.5f, 31.5f, 45.5f, 4f) ? Vector4.Lerp(BodyTop, BodyBottom, shade) : Outline;
        if (InRoundedBox(p, 1f, 23f, 8f, 41f, 2f))
            return Grip;
        return Vector4.Zero;
    }

    /// <summary>
    /// Inside means the point is on the same side of all three edges, so either corner order works
    /// and the edges count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Measures the distance to the box shrunk by the radius, which cuts only the corners. Each
    /// side must be at least twice the radius, or Math.Clamp throws.
    /// </summary>
    private static bool InRoundedBox(Vector2 p, float x0, float y0, float x1, float y1, float radius)
    {
        var cx = Math.Clamp(p.X, x0 + radius, x1 - radius);
        var cy = Math.Clamp(p.Y, y0 + radius, y1 - radius);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
    }

    private static Vector4 Rgba(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>Back from premultiplied to straight alpha.</summary>
    private static Color ToColor(Vector4 premultiplied)
    {
        if (premultiplied.W <= 0f)
            return Color.Blank;
        var straight = new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) / premultiplied.W;
        // The cast truncates, so adding 0.5 rounds to nearest: alpha 0.5 becomes 128.
        return new Color((byte)(straight.X * 255f + 0.5f), (byte)(straight.Y * 255f + 0.5f), (byte)(straight.Z * 255f + 0.5f), (byte)(premultiplied.W * 255f + 0.5f));
    }
}
