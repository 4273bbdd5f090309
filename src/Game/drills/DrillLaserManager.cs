using Boreline.Engine.Input;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Game.Drills;

/// <summary>
/// A drill's laser: a particle effect, a beam whose "_TintColor" alpha fades in and out, and a second
/// mesh shown only while the laser is on. Starts switched off; L and P switch it on and off.
/// </summary>
public sealed class DrillLaserManager : Component
{
    private readonly List<LaserFade> fades = new(2);
    private bool switched;

    public ParticleEffect? MainParticles { get; set; }

    /// <summary>The beam whose tint alpha fades.</summary>
    public MeshRenderer? firstSkinnedMeshRenderer { get; set; }

    /// <summary>Shown while the laser is on.</summary>
    public MeshRenderer? secondSkinnedMeshRenderer { get; set; }

    public float Animation_AlphaChangeDuration { get; set; } = 0.25f;

    /// <summary>The beam's alpha when fully on: the authored alpha, read on creation.</summary>
    public float Animation_AlphaBaseValue { get; private set; }

    protected override void OnCreate()
    {
        if (firstSkinnedMeshRenderer is not null)
            Animation_AlphaBaseValue = firstSkinnedMeshRenderer.Material.GetColor(Material.TintColorProperty).A;
    }

    // A laser switched before its first frame (a model built and set drilling in one frame) keeps that setting.
    protected override void OnStart()
    {
        if (!switched)
            TurnOfLaser();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(Key.L))
            TurnOnLaser();
        if (Runtime.Input.WasKeyPressed(Key.P))
            TurnOfLaser();
    }

    public void TurnOnLaser()
    {
        switched = true;
        Runtime.Log.Info("TURNING ON LASER");
        MainParticles?.Play();
        StartFade(0f, Animation_AlphaBaseValue);
        secondSkinnedMeshRenderer?.Object.SetActive(true);
    }

    public void TurnOfLaser()
    {
        switched = true;
        Runtime.Log.Info("TURNING OFF LASER");
        MainParticles?.Stop();
        StartFade(Animation_AlphaBaseValue, 0f);
        secondSkinnedMeshRenderer?.Object.SetActive(false);
    }

    // Fades overlap when the beam is switched again within one; a new fade object only then.
    private LaserFade FreeFade()
    {
        var fade = fades.Find(static f => !f.IsRunning);
        if (fade is null)
        {
            fade = new LaserFade(this);
            fades.Add(fade);
        }
        return fade;
    }

    private void StartFade(float baseAlpha, float desiredAlpha)
    {
        if (firstSkinnedMeshRenderer is not null)
        {
            var fade = FreeFade();
            fade.Prepare(firstSkinnedMeshRenderer, baseAlpha, desiredAlpha);
            StartRoutine(fade);
        }
    }
}
