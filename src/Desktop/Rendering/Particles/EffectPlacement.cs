using System.Numerics;
using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Rendering.Particles;

/// <summary>An active particle effect and where it stands this frame.</summary>
internal readonly record struct EffectPlacement(ParticleEffect Effect, Vector3 Position, Quaternion Rotation);
