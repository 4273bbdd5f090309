using System.Collections;
using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Rendering;

/// <summary>
/// A particle emitter. The game plays and stops it and sets its colours; the window host
/// simulates and draws the particles, so headless runs pay nothing for them.
/// With <see cref="DestroyWhenFinished"/> the object removes itself once a non-looping
/// emission and its particles' lifetime are over (in game time).
/// </summary>
public sealed class ParticleEffect : Component
{
    private bool playing;
    private double playStart;
    private RoutineHandle? removal;

    /// <summary>Emitting now: played, not stopped, and (unless looping) within its <see cref="Duration"/>.</summary>
    public bool IsPlaying => playing && (Looping || PlayTime < Duration);

    /// <summary>Counts plays, so the host can tell a new play from a running one.</summary>
    public int PlayCount { get; private set; }

    public bool Looping { get; set; }
    public bool PlayOnCreate { get; set; }
    public bool DestroyWhenFinished { get; set; }

    /// <summary>Seconds of emission per play (non-looping).</summary>
    public float Duration { get; set; } = 0.5f;
    public float EmissionRate { get; set; } = 30f;
    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 2f;
    /// <summary>Half-angle of the emission cone around <see cref="Direction"/>, degrees.</summary>
    public float Spread { get; set; } = 35f;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Size { get; set; } = 0.12f;
    public float EndSize { get; set; } = 0.05f;
    public float Gravity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Gradient? ColorOverLifetime { get; set; }
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>Game seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime => (float)(Time.TotalTime - playStart);

    public void Play()
    {
        playing = true;
        PlayCount++;
        playStart = Time.TotalTime;
        if (DestroyWhenFinished && !Looping && IsActiveAndEnabled)
        {
            StopRoutine(removal);
            removal = StartRoutine(RemoveWhenPlayedOut());
        }
    }

    public void Stop() => playing = false;

    protected override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    private IEnumerator RemoveWhenPlayedOut()
    {
        yield return Wait.Seconds(Duration + Lifetime);
        Object.Destroy();
    }
}
