using System.Numerics;

namespace Boreline.Engine.Physics;

/// <summary>A box's full side lengths and its placement within the simulated body that carries it.</summary>
internal readonly record struct ShapeGeometry(Vector3 Size, Vector3 Offset, Quaternion Turn);
