using Raylib_cs;

namespace Boreline.Desktop.UI;

/// <summary>A screen rectangle a UI element covers with fully opaque pixels, and that element's <see cref="UIDepth"/>.</summary>
internal readonly record struct OpaqueArea(Rectangle Area, float Depth);
