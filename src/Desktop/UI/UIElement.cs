using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.UI;

/// <summary>
/// A UI image or text found in this frame's scene walk, with its object's canvas centre and world
/// scale. <see cref="Layer"/> is the element's own layer plus that of its object's rectangle;
/// <see cref="Order"/> is its place in tree order, which breaks ties.
/// </summary>
internal readonly record struct UIElement(Component Element, UIRect? Rect, UIButton? Button, Vector2 Center, Vector2 Scale, int Layer, int Order);
