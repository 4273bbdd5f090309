using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Desktop.Demo;

/// <summary>Turns its object about a local axis at a steady rate (drill bits).</summary>
internal sealed class DemoSpinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per game second.</summary>
    public float Speed { get; set; } = 360f;

    protected override void OnUpdate()
    {
        var step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), Speed * MathF.PI / 180f * Time.DeltaTime);
        Object.LocalRotation = Quaternion.Normalize(Object.LocalRotation * step);
    }
}
