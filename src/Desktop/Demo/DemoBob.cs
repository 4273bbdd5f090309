using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Desktop.Demo;

/// <summary>Moves its object back and forth along <see cref="Offset"/> around where it started (the camera's target, the tutorial hand).</summary>
internal sealed class DemoBob : Component
{
    private Vector3 origin;

    public Vector3 Offset { get; set; } = Vector3.UnitY;

    /// <summary>Seconds per full swing.</summary>
    public float Period { get; set; } = 1f;

    protected override void OnStart() => origin = Object.LocalPosition;

    protected override void OnUpdate()
    {
        var phase = (float)(Time.TotalTime / Period * Math.Tau);
        Object.LocalPosition = origin + Offset * MathF.Sin(phase);
    }
}
