using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Game.Level;

/// <summary>
/// Settings of the follow view kept beside the rig. The view itself is driven by the rig's follow
/// target, which the player drills container sets; nothing reads these values during play.
/// </summary>
public sealed class CameraController : Component
{
    public float OffsetXBetweenMoving { get; set; } = 2f;

    public FollowCameraRig? FollowerCamera { get; set; }

    public float BaseXPosition { get; set; }
}
