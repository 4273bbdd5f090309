using Boreline.Engine.Scene;

namespace Boreline.Game.Core;

public static class Extensions
{
    /// <summary>
    /// True when the object's layer bit is set in the mask. The bit is read as a signed value, so
    /// layer 31 (the sign bit) never counts.
    /// </summary>
    public static bool IsInLayerMask(int mask, SceneObject obj) => (mask & (1 << (obj.Layer & 31))) > 0;
}
