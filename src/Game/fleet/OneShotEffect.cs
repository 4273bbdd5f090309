using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;

namespace Boreline.Game.Fleet;

/// <summary>Shows a particle effect once at a place in the world; the copy removes itself when played out.</summary>
internal static class OneShotEffect
{
    public static void Play(GameRuntime runtime, Template? template, Vector3 position)
    {
        if (template is null)
            return;
        var effectObject = runtime.Instantiate(template);
        effectObject.Position = position;
        var effect = effectObject.GetComponentInChildren<ParticleEffect>();
        if (effect is null)
            return;
        effect.DestroyWhenFinished = true;
        effect.Play();
    }
}
