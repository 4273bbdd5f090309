using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>Writes its object's position every frame, back and forth along x, as a drive does.</summary>
internal sealed class Mover : Component
{
    protected override void OnUpdate()
    {
        var x = Object.Position.X;
        Object.Position = Object.Position with { X = x > 10 ? 0 : x + 0.1f };
    }
}
