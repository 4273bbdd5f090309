using System.Numerics;

namespace Boreline.Engine.Physics;

/// <summary>A world placement without scale: where a simulated body stands.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation);
