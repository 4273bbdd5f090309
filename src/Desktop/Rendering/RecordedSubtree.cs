namespace Boreline.Desktop.Rendering;

/// <summary>
/// Where last frame's mesh instances and effect placements of one scene object and its
/// descendants lie in the recorded ones, and the object's draw version then;
/// <paramref name="Repeatable"/> is false when the subtree gave anything else (a camera, a light,
/// UI), which is gathered anew every frame.
/// </summary>
internal readonly record struct RecordedSubtree(int DrawVersion, int Frame, int Start, int Count, int EffectStart, int EffectCount, bool Repeatable);
