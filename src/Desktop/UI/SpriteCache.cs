using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boreline.Engine.UI;
using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>
/// Keeps sprites as pictures of their own, so each costs one textured quad instead of hundreds of
/// feathered triangles through the software rasteriser. Pictures hold premultiplied colour.
/// <list type="bullet">
/// <item>A look (sprite, colours, size, scale and place within a pixel) that an image keeps for two
/// frames running is rendered into a texture drawn at whole pixels with point sampling, so it
/// matches a direct draw, and copied into the <see cref="SpriteAtlas"/> when it has room, so the
/// UI's still images all draw from one texture.</item>
/// <item>An image that moves or grows and shrinks has a new look every frame. It is drawn from a
/// picture of itself rendered a little larger, scaled down with bilinear filtering, as a sprite
/// engine would; the first frame of such a motion is drawn directly.</item>
/// </list>
/// </summary>
internal sealed class SpriteCache(SpriteRenderer renderer, ShapePainter painter) : IDisposable
{
    /// <summary>Frames a picture stays after its last use (hover and disabled looks come back).</summary>
    private const int KeepFrames = 600;

    /// <summary>Frames between sweeps of unused pictures and of images no longer drawn.</summary>
    private const int SweepFrames = 30;

    /// <summary>How much larger than the look it is made from a picture for a moving image is rendered, so it mostly shrinks.</summary>
    private const float Headroom = 1.25f;

    /// <summary>Largest enlargement of a picture for a moving image before a larger one is needed.</summary>
    private const float MaxEnlargement = 1.02f;

    private const int MaxPictures = 160;
    private const float MaxTextureSide = 4096f;

    private static readonly Color Clear = new(0, 0, 0, 0);

    // Sized for the most pictures held, so a new look in the middle of play does not grow them.
    private readonly Dictionary<SpriteLook, Picture> still = new(MaxPictures);
    private readonly List<Picture> scalable = new(MaxPictures);
    private readonly Dictionary<object, Sighting> images = [];
    private readonly List<SpriteLook> expiredLooks = [];
    private readonly List<object> expiredImages = [];
    private readonly SpriteAtlas atlas = new();
    private readonly RectangleCut cut = new();
    private readonly List<Rectangle> pieces = [];
    private long frame;

    /// <summary>Textures held: pictures of still looks and of moving images.</summary>
    public int PictureCount => still.Count + scalable.Count;

    /// <summary>
    /// Draws the sprite as <see cref="SpriteRenderer.Draw"/> would, under premultiplied blending;
    /// <paramref name="image"/> identifies the UI image it shows, to tell a still look from a motion.
    /// A still picture leaves out the whole-pixel areas <paramref name="coveredAbove"/> that later
    /// images paint over opaquely: they would hide its pixels there anyway.
    /// </summary>
    public void Draw(object image, Sprite sprite, SpriteColors colors, Vector2 center, Vector2 size, float unit, ReadOnlySpan<Rectangle> coveredAbove)
    {
        var anchor = Floor(center);
        var look = new SpriteLook(sprite, colors, size, unit, center - anchor);
        var seen = images.TryGetValue(image, out var last) && last.Frame == frame - 1;
        ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(still, look);
        if (Unsafe.IsNullRef(ref held) && seen && last.Look == look && Render(look, last.Min, last.Max))
            held = ref CollectionsMarshal.GetValueRefOrNullRef(still, look);
        if (!Unsafe.IsNullRef(ref held))
        {
            held.LastUsed = frame;
            DrawAtPixels(held, anchor, coveredAbove);
            images[image] = new Sighting(look, held.Origin, held.Origin + held.Size, frame);
            return;
        }
        if (seen && IsScaledCopy(look, last.Look) && FindScalable(look) is var moving and >= 0)
        {
            ref var picture = ref CollectionsMarshal.AsSpan(scalable)[moving];
            picture.LastUsed = frame;
            var (min, max) = DrawScaled(picture, center, size);
            images[image] = new Sighting(look, min - anchor, max - anchor, frame);
            return;
        }
        var (reachMin, reachMax) = DrawDirect(look, anchor);
        if (reachMin.X > reachMax.X || reachMin.Y > reachMax.Y)
            return;
        images[image] = new Sighting(look, reachMin - anchor, reachMax - anchor, frame);
        if (seen && IsScaledCopy(look, last.Look))
        {
            // Everything in a sprite grows with its size but the fixed feather; a spare pixel or two covers it.
            var grown = RenderEnlarged(look, (reachMin - center) * Headroom - new Vector2(2f), (reachMax - center) * Headroom + new Vector2(2f));
            if (grown is { } enlarged)
                scalable.Add(enlarged);
        }
    }

    /// <summary>Lets go of pictures not used for a while and of images no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepFrames != 0)
            return;
        foreach (var (image, sighting) in images)
        {
            if (sighting.Frame < frame - 1)
                expiredImages.Add(image);
        }
        foreach (var image in expiredImages)
            images.Remove(image);
        expiredImages.Clear();
        foreach (var (look, picture) in still)
        {
            if (frame - picture.LastUsed > KeepFrames)
                expiredLooks.Add(look);
        }
        foreach (var look in expiredLooks)
            ReleaseStill(look);
        expiredLooks.Clear();
        for (var i = scalable.Count - 1; i >= 0; i--)
        {
            if (frame - scalable[i].LastUsed > KeepFrames)
                ReleaseScalable(i);
        }
    }

    public void Dispose()
    {
        foreach (var picture in still.Values)
        {
            if (picture.AtlasPlace is null)
                Raylib.UnloadRenderTexture(picture.Target);
        }
        foreach (var picture in scalable)
            Raylib.UnloadRenderTexture(picture.Target);
        still.Clear();
        scalable.Clear();
        atlas.Dispose();
    }

    private (Vector2 Min, Vector2 Max) DrawDirect(in SpriteLook look, Vector2 anchor)
    {
        painter.StartReach();
        renderer.Draw(look.Sprite, look.Colors, anchor + look.Offset, look.Size, look.Unit);
        return painter.Reach;
    }

    private void DrawAtPixels(in Picture picture, Vector2 anchor, ReadOnlySpan<Rectangle> coveredAbove)
    {
        var corner = anchor + picture.Origin;
        cut.Subtract(new Rectangle(corner.X, corner.Y, picture.Size.X, picture.Size.Y), coveredAbove, pieces);
        var placed = picture.AtlasPlace;
        var texture = placed is null ? picture.Target.Texture : atlas.Texture;
        foreach (var piece in pieces)
        {
            var fromTop = piece.Y - corner.Y;
            var fromLeft = piece.X - corner.X;
            // The atlas stores its pictures top row first; a render texture of its own bottom row
            // first, which a negative height turns upright.
            var source = placed is { } place
                ? new Rectangle(place.X + fromLeft, place.Y + fromTop, piece.Width, piece.Height)
                : new Rectangle(fromLeft, picture.Size.Y - fromTop - piece.Height, piece.Width, -piece.Height);
            Raylib.DrawTexturePro(texture, source, piece, Vector2.Zero, 0f, Color.White);
        }
    }

    /// <summary>Draws a picture of a moving image scaled to the look's size; returns the screen box it covered.</summary>
    private static (Vector2 Min, Vector2 Max) DrawScaled(in Picture picture, Vector2 center, Vector2 size)
    {
        var texture = picture.Target.Texture;
        var scale = size.X / picture.Look.Size.X;
        var min = center + picture.Origin * scale;
        var extent = picture.Size * scale;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(min.X, min.Y, extent.X, extent.Y), Vector2.Zero, 0f, Color.White);
        return (min, min + extent);
    }

    /// <summary>
    /// The index of the smallest picture for moving images that shows this look scaled down, or
    /// barely up; -1 if none does.
    /// </summary>
    private int FindScalable(in SpriteLook look)
    {
        var best = -1;
        for (var i = 0; i < scalable.Count; i++)
        {
            var candidate = scalable[i].Look;
            if (!IsScaledCopy(look, candidate))
                continue;
            var enlargement = look.Size.X / candidate.Size.X;
            if (enlargement <= MaxEnlargement && (best < 0 || candidate.Size.X < scalable[best].Look.Size.X))
                best = i;
        }
        return best;
    }

    /// <summary>Same sprite and colours, and sizes and line widths in the same proportions.</summary>
    private static bool IsScaledCopy(in SpriteLook look, in SpriteLook of)
    {
        if (!Equals(look.Sprite, of.Sprite) || look.Colors != of.Colors || of.Size.X <= 0f || of.Size.Y <= 0f || of.Unit <= 0f)
            return false;
        var scale = look.Size.X / of.Size.X;
        return MathF.Abs(look.Size.Y / of.Size.Y - scale) < 0.01f * scale && MathF.Abs(look.Unit / of.Unit - scale) < 0.01f * scale;
    }

    /// <summary>
    /// Renders a still look into a new texture spanning the box from <paramref name="min"/> to
    /// <paramref name="max"/> around its centre's pixel and holds it, moved into the atlas where it
    /// has room; false if it is too large for a texture.
    /// </summary>
    private bool Render(in SpriteLook look, Vector2 min, Vector2 max)
    {
        if (NewPicture(look, min, max, TextureFilter.Point) is not { } picture)
            return false;
        Paint(picture, look, look.Offset - picture.Origin);
        if (atlas.TryAdd(picture.Target, out var place))
        {
            Raylib.UnloadRenderTexture(picture.Target);
            picture = new Picture(default, picture.Origin, look, picture.Size) { LastUsed = frame, AtlasPlace = place };
        }
        still.Add(look, picture);
        return true;
    }

    /// <summary>Renders the look enlarged by <see cref="Headroom"/>, over the box around its centre given in the picture's pixels.</summary>
    private Picture? RenderEnlarged(in SpriteLook look, Vector2 min, Vector2 max)
    {
        var enlarged = look with { Size = look.Size * Headroom, Unit = look.Unit * Headroom, Offset = Vector2.Zero };
        var picture = NewPicture(enlarged, min, max, TextureFilter.Bilinear);
        if (picture is { } made)
            Paint(made, enlarged, -made.Origin);
        return picture;
    }

    private Picture? NewPicture(in SpriteLook look, Vector2 min, Vector2 max, TextureFilter filter)
    {
        // A spare pixel on each side keeps the outermost fringe whole.
        var origin = Floor(min) - Vector2.One;
        var extent = new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y)) + Vector2.One - origin;
        if (extent.X > MaxTextureSide || extent.Y > MaxTextureSide)
            return null;
        if (still.Count + scalable.Count >= MaxPictures)
            ReleaseLeastRecentlyUsed();
        var target = Raylib.LoadRenderTexture((int)extent.X, (int)extent.Y);
        if (!Raylib.IsRenderTextureValid(target))
            return null;
        Raylib.SetTextureFilter(target.Texture, filter);
        return new Picture(target, origin, look, extent) { LastUsed = frame };
    }

    private void Paint(in Picture picture, in SpriteLook look, Vector2 center)
    {
        Raylib.BeginTextureMode(picture.Target);
        // Premultiplied blending over transparent black leaves the picture premultiplied, its alpha built up layer by layer.
        Raylib.ClearBackground(Clear);
        renderer.Draw(look.Sprite, look.Colors, center, look.Size, look.Unit);
        Raylib.EndTextureMode();
    }

    private void ReleaseLeastRecentlyUsed()
    {
        SpriteLook? oldestLook = null;
        var oldestScalable = -1;
        var oldestFrame = long.MaxValue;
        foreach (var (look, picture) in still)
        {
            if (picture.LastUsed < oldestFrame)
            {
                oldestLook = look;
                oldestFrame = picture.LastUsed;
            }
        }
        for (var i = 0; i < scalable.Count; i++)
        {
            if (scalable[i].LastUsed < oldestFrame)
            {
                oldestScalable = i;
                oldestFrame = scalable[i].LastUsed;
            }
        }
        if (oldestScalable >= 0)
            ReleaseScalable(oldestScalable);
        else if (oldestLook is { } look)
            ReleaseStill(look);
    }

    private void ReleaseStill(in SpriteLook look)
    {
        if (!still.Remove(look, out var picture))
            return;
        if (picture.AtlasPlace is { } place)
            atlas.Remove(place, (int)picture.Size.X);
        else
            Raylib.UnloadRenderTexture(picture.Target);
    }

    private void ReleaseScalable(int index)
    {
        Raylib.UnloadRenderTexture(scalable[index].Target);
        scalable.RemoveAt(index);
    }

    private static Vector2 Floor(Vector2 value) => new(MathF.Floor(value.X), MathF.Floor(value.Y));

    /// <summary>What a picture depends on; <see cref="Offset"/> is the centre's place within its pixel.</summary>
    private readonly record struct SpriteLook(Sprite Sprite, SpriteColors Colors, Vector2 Size, float Unit, Vector2 Offset);

    /// <summary>An image's look in the frame it was last drawn, and the box it covered relative to its centre's pixel.</summary>
    private readonly record struct Sighting(SpriteLook Look, Vector2 Min, Vector2 Max, long Frame);

    // A struct, so a picture made in the middle of play (a motion's first frames) allocates nothing.
    private struct Picture(RenderTexture2D target, Vector2 origin, SpriteLook look, Vector2 size)
    {
        /// <summary>The picture's own texture; none once it is in the atlas.</summary>
        public RenderTexture2D Target { get; } = target;

        /// <summary>Width and height in pixels.</summary>
        public Vector2 Size { get; } = size;

        /// <summary>Where the picture lies in the atlas (see <see cref="SpriteAtlas.TryAdd"/>), if it was moved there.</summary>
        public (int X, int Y)? AtlasPlace { get; init; }

        /// <summary>
        /// Top-left corner in whole pixels: for a still look relative to its centre's pixel, for a
        /// moving image relative to its centre, in pixels of the picture.
        /// </summary>
        public Vector2 Origin { get; } = origin;

        /// <summary>The look as drawn into the texture (for a moving image, the enlarged one).</summary>
        public SpriteLook Look { get; } = look;

        public long LastUsed { get; set; }
    }
}
