using Boreline.Engine.Rendering;
using Boreline.Engine.Routines;

namespace Boreline.Game.Drills;

/// <summary>
/// A fade of a laser beam's alpha over <see cref="DrillLaserManager.Animation_AlphaChangeDuration"/>:
/// a write a frame before the elapsed time grows and nothing after the loop, so the beam ends near,
/// not at, the desired alpha; one frame more before the run ends. Kept by the laser and run again.
/// </summary>
internal sealed class LaserFade(DrillLaserManager laser) : FrameRoutine
{
    private MeshRenderer? renderer;
    private float baseAlpha;
    private float desiredAlpha;
    private float elapsed;
    private bool ended;

    /// <summary>Sets up a run; start it right after.</summary>
    public void Prepare(MeshRenderer beam, float from, float to)
    {
        renderer = beam;
        baseAlpha = from;
        desiredAlpha = to;
        elapsed = 0f;
        ended = false;
    }

    protected override bool Advance()
    {
        if (ended)
            return false;
        if (elapsed < laser.Animation_AlphaChangeDuration)
        {
            var t = Math.Clamp(elapsed / laser.Animation_AlphaChangeDuration, 0f, 1f);
            var color = renderer!.Material.GetColor(Material.TintColorProperty);
            renderer.Material.SetColor(Material.TintColorProperty, color.WithAlpha(baseAlpha + t * (desiredAlpha - baseAlpha)));
            elapsed += laser.Time.DeltaTime;
            return true;
        }
        ended = true;
        return true;
    }
}
