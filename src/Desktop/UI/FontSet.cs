using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>
/// The UI's fonts: the system's sans-serif face and its bold face (see <see cref="FontLookup"/>),
/// rasterised large and filtered, so scaled text stays smooth; raylib's built-in font when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyph height of the atlas; text is drawn scaled from it.</summary>
    private const int AtlasSize = 64;

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool ownsBold;

    public FontSet(Log log)
    {
        var (regularPath, boldPath) = FontLookup.FindFaces();
        HasTrueType = TryLoad(regularPath, out regular);
        if (!HasTrueType)
        {
            log.Warning("no TrueType sans-serif face was found through fontconfig or in the font folders; the UI uses raylib's built-in font");
            // raylib owns the built-in font; its glyphs are copied into a premultiplied texture of ours.
            regular = Raylib.GetFontDefault();
            regular.Texture = Premultiplied(regular.Texture, unloadSource: false);
        }
        ownsBold = boldPath != regularPath && TryLoad(boldPath, out bold);
        if (!ownsBold)
            bold = regular;
    }

    /// <summary>Whether text is drawn with a TrueType face (the built-in font is small and pixelated).</summary>
    public bool HasTrueType { get; }

    public Font For(bool isBold) => isBold ? bold : regular;

    public void Dispose()
    {
        if (ownsBold)
            Raylib.UnloadFont(bold);
        if (HasTrueType)
            Raylib.UnloadFont(regular);
        else
            Raylib.UnloadTexture(regular.Texture);
    }

    private static bool TryLoad(string? path, out Font font)
    {
        font = default;
        if (path is null || !File.Exists(path))
            return false;
        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            return false;
        SpaceWidthForNoBreakSpace(font);
        font.Texture = Premultiplied(font.Texture, unloadSource: true);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// The no-break space (which French puts before "!" and ";", and between digit groups) rasterises to an
    /// empty glyph that raylib gives no advance, unlike the plain space: it takes the plain space's width.
    /// </summary>
    private static unsafe void SpaceWidthForNoBreakSpace(Font font)
    {
        int? space = null, noBreak = null;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == ' ')
                space = i;
            else if (font.Glyphs[i].Value == '\u00A0')
                noBreak = i;
        }
        // Only the advance: the glyph's rectangle in the atlas stays empty, so nothing is drawn for it.
        if (space is { } from && noBreak is { } to && font.Glyphs[to].AdvanceX == 0)
            font.Glyphs[to].AdvanceX = font.Glyphs[from].AdvanceX;
    }

    /// <summary>A copy of a glyph atlas (white, coverage in alpha) with its colour premultiplied, as the UI blends.</summary>
    private static Texture2D Premultiplied(Texture2D source, bool unloadSource)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (unloadSource)
            Raylib.UnloadTexture(source);
        return texture;
    }

    /// <summary>Printable ASCII, Latin-1 and the few signs a money display or a label may use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x2212, 0x2713, 0x00D7]);
        return [.. list.Distinct()];
    }
}
