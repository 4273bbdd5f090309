using Boreline.Engine.Input;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.Demo;

/// <summary>Keys of the demo: L and P turn the laser on and off, B throws a burst, M toggles the merge button.</summary>
internal sealed class DemoControls : Component
{
    public SceneObject? Laser { get; set; }
    public ParticleEffect? Burst { get; set; }
    public UIButton? MergeButton { get; set; }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.L) && Laser.IsAlive())
            Laser.SetActive(true);
        if (input.WasKeyPressed(Key.P) && Laser.IsAlive())
            Laser.SetActive(false);
        if (input.WasKeyPressed(Key.B) && Burst.IsAlive())
            Burst.Play();
        if (input.WasKeyPressed(Key.M) && MergeButton.IsAlive())
            MergeButton.Interactable = !MergeButton.Interactable;
    }
}
