using System.Numerics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Desktop.Demo;

/// <summary>Replays a burst effect every <see cref="Interval"/> game seconds at the next of a few spots.</summary>
internal sealed class DemoBurstTimer : Component
{
    private float waited;
    private int next;

    public ParticleEffect? Effect { get; set; }
    public Vector3[] Spots { get; set; } = [Vector3.Zero];
    public float Interval { get; set; } = 1.2f;

    protected override void OnUpdate()
    {
        waited += Time.DeltaTime;
        if (waited < Interval || !Effect.IsAlive())
            return;
        waited = 0f;
        Effect.Object.Position = Spots[next];
        next = (next + 1) % Spots.Length;
        Effect.Play();
    }
}
