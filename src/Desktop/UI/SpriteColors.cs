using Boreline.Engine.Mathematics;

namespace Boreline.Desktop.UI;

/// <summary>The three colours a sprite is drawn with, after tint and button state.</summary>
internal readonly record struct SpriteColors(Color Top, Color Bottom, Color Outline);
