namespace Boreline.Desktop.Rendering;

/// <summary>
/// Where last frame's instances of one scene object and its descendants lie in the recorded
/// instances, and the object's draw version then; <paramref name="MeshesOnly"/> is false when
/// the subtree gave anything but mesh instances (those are gathered anew every frame).
/// </summary>
internal readonly record struct RecordedSubtree(int DrawVersion, int Frame, int Start, int Count, bool MeshesOnly);
