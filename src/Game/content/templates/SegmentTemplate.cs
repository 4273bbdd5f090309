using Boreline.Engine.Scene;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Templates;

/// <summary>One vertical segment: a stack of walls built from the wall template.</summary>
internal static class SegmentTemplate
{
    public static Template Create(Template wall) => new("WallVerticalSegment", root =>
        root.AddComponent<WallVerticalSegment>(s => s.WallPrefab = wall));
}
