using System.Numerics;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// Where the game room's pieces stand. The row of drills stands at world x = 0 (its saved offset
/// is an absolute x applied as a shift, which agree only there); the segments' holder stands one
/// wall row to the right and level with the top slot, so segment w is at x = 2 + 2w and its
/// approach line at 2w, where the row stands after w moves.
/// </summary>
internal static class WorldLayout
{
    public static readonly Vector3 RowPosition = Vector3.Zero;
    public static readonly Vector3 SegmentsHolderPosition = new(2f, 3f, 0f);
    public const float GroundTop = -6.05f;

    /// <summary>The camera's offset from the row it follows, and its downward tilt in degrees.</summary>
    public static readonly Vector3 CameraOffset = new(3.3f, -0.1f, 17f);
    public const float CameraPitch = -7f;
}
