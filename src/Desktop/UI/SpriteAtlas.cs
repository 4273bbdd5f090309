using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>
/// One texture holding the pictures of still sprite looks side by side, so the UI's images draw
/// from one texture: the draws between two texts share one texture binding instead of changing
/// it for every image, and each change costs the software rasteriser a draw call's state setup.
/// A picture is painted in a texture of its own as before and then copied into its place texel for
/// texel (point sampling at whole pixels, blending off), so it draws exactly the same pixels from
/// here. Its rows are stored top row first, unlike a render texture's own.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of the texture: room for every still picture of a busy screen at 540×960 and more.</summary>
    public const int Side = 1024;

    private readonly AtlasShelves shelves = new(Side, Side);
    private RenderTexture2D target;

    public Texture2D Texture => target.Texture;

    /// <summary>
    /// Copies a picture into a free place and returns it (column, and row counted from the top
    /// of the texture's storage); false, with nothing done, when there is no room or no texture.
    /// </summary>
    public bool TryAdd(RenderTexture2D picture, out (int X, int Y) place)
    {
        var width = picture.Texture.Width;
        var height = picture.Texture.Height;
        if (!EnsureTexture() || !shelves.TryPlace(width, height, out place))
        {
            place = default;
            return false;
        }
        Raylib.BeginTextureMode(target);
        Rlgl.DisableColorBlend();
        // Drawn upright, a render texture's rows land bottom row first, so the stored picture ends up top row first at its place.
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, width, height), new Rectangle(place.X, Side - place.Y - height, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndTextureMode();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Gives back the place of a picture <paramref name="width"/> wide; its texels are left as they are until reused.</summary>
    public void Remove((int X, int Y) place, int width) => shelves.Free(place, width);

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }

    private bool EnsureTexture()
    {
        if (target.Id != 0)
            return true;
        var made = Raylib.LoadRenderTexture(Side, Side);
        if (!Raylib.IsRenderTextureValid(made))
            return false;
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Point);
        target = made;
        return true;
    }
}
