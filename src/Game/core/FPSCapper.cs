using Boreline.Engine.Scene;

namespace Boreline.Game.Core;

/// <summary>Caps the frame rate: vertical sync off, <see cref="fps_target"/> frames per second.</summary>
public sealed class FPSCapper : Component
{
    public int fps_target { get; set; } = 60;

    protected override void OnCreate()
    {
        Runtime.Display.VSyncCount = 0;
        Runtime.Display.TargetFrameRate = fps_target;
    }
}
