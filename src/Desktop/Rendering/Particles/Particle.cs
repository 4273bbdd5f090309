using System.Numerics;

namespace Boreline.Desktop.Rendering.Particles;

/// <summary>One live particle, in world space once emitted.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 SpinAxis;
    public float SpinSpeed;
    public float Angle;
    public float Age;
    public float Lifetime;
    public float SizeFactor;
}
