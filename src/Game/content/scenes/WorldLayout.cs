using System.Numerics;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// Where the game room's pieces stand. The row of drills stands at world x = 0 (its saved offset
/// is an absolute x applied as a shift, which agree only there); the segments' holder stands one
/// wall row to the right and level with the top slot, so segment w is at x = 2 + 2w and its
/// approach line at 2w, where the row stands after w moves. The ground and the camera follow the
/// level's height: the camera stands back far enough to show every row between the money bar and
/// the button tray.
/// </summary>
internal static class WorldLayout
{
    public static readonly Vector3 RowPosition = Vector3.Zero;
    public static readonly Vector3 SegmentsHolderPosition = new(2f, 3f, 0f);

    /// <summary>The camera's sideways offset from the row it follows, and its downward tilt in degrees.</summary>
    public const float CameraSideOffset = 3.3f;
    public const float CameraPitch = -7f;
    public const float CameraFieldOfView = 50f;

    /// <summary>The canvas rows (of 960) between which the walls are seen: below the money bar and the strip of the level pill and the hints, above the button tray.</summary>
    public const float ViewTop = 166f;
    public const float ViewBottom = 750f;
    private const float CanvasHeight = 960f;

    /// <summary>Air left above the top wall, in world units.</summary>
    private const float Headroom = 0.3f;

    /// <summary>How far the ground, the topsoil and the backdrop run on beyond the first and the last segment.</summary>
    public const float WorldMargin = 40f;

    /// <summary>The height of the ground's surface: just under the bottom wall of a level of <paramref name="rows"/> rows.</summary>
    public static float GroundTop(int rows, float offset, float cubePartDimension) =>
        SegmentsHolderPosition.Y - offset * (rows - 1) - cubePartDimension / 2f - 0.05f;

    /// <summary>The top of the highest wall.</summary>
    public static float WallsTop(float cubePartDimension) => SegmentsHolderPosition.Y + cubePartDimension / 2f;

    /// <summary>The x of the far side of a level's last segment.</summary>
    public static float RowEnd(int segments, float offset) => SegmentsHolderPosition.X + offset * segments;

    /// <summary>
    /// The camera's offset from the row so that the band from <paramref name="top"/> down to
    /// <paramref name="bottom"/> fills the canvas rows between <see cref="ViewTop"/> and <see cref="ViewBottom"/>.
    /// </summary>
    public static Vector3 CameraOffset(float top, float bottom)
    {
        var halfView = MathF.Tan(CameraFieldOfView / 2f * MathF.PI / 180f);
        var pitch = -CameraPitch * MathF.PI / 180f;
        // Angles below the horizontal at which the camera sees the band's top and bottom edges.
        var toTop = MathF.Tan(pitch + MathF.Atan(ScreenOffset(ViewTop) * halfView));
        var toBottom = MathF.Tan(pitch + MathF.Atan(ScreenOffset(ViewBottom) * halfView));
        var distance = (top + Headroom - bottom) / (toBottom - toTop);
        return new Vector3(CameraSideOffset, top + Headroom + distance * toTop - RowPosition.Y, distance);
    }

    // −1 at the canvas's top edge, +1 at its bottom edge.
    private static float ScreenOffset(float canvasY) => (canvasY - CanvasHeight / 2f) / (CanvasHeight / 2f);
}
