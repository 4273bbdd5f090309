using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.UI;

/// <summary>
/// Makes the whole game run <see cref="modifier"/> times faster for <see cref="duration"/> seconds of
/// real time, with the physics step grown alike so physics takes as many steps per real second as
/// before. A tap during a speed-up changes nothing. The end of a speed-up, and the component going
/// away during one, restore the time scale and physics step captured at start.
/// </summary>
public sealed class SpeedUpController : Component
{
    /// <summary>Seconds of real time one speed-up lasts.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Factor applied to the time scale during a speed-up.</summary>
    public float modifier { get; set; } = 2f;

    /// <summary>Physics step length per unit of time scale, in seconds.</summary>
    public float fixedDeltaTimeFactor { get; set; } = 0.01f;

    public bool isSpedUp { get; private set; }
    public float startTimeScale { get; private set; }
    public float startFixedDeltaTime { get; private set; }

    private readonly SpeedUpRun run;

    public SpeedUpController() => run = new SpeedUpRun(this);

    protected override void OnStart()
    {
        startTimeScale = Time.TimeScale;
        startFixedDeltaTime = Time.PhysicsStep;
        // A tap is an ordinary frame's work: the run it starts is made ready here, once.
        PrepareRoutine(run);
    }

    // The time scale is global and outlives this component: a scene reload or a disable during a
    // speed-up would otherwise leave the game sped up for good.
    protected override void OnDisable()
    {
        if (isSpedUp)
            Restore();
    }

    public void SpeedUp()
    {
        // Before start nothing is captured to restore; while disabled the routine could not end.
        if (isSpedUp || !HasStarted || !IsActiveAndEnabled)
            return;
        run.SetUp();
        StartRoutine(run);
    }

    private void Begin()
    {
        isSpedUp = true;
        Time.TimeScale *= modifier;
        Time.PhysicsStep = Time.TimeScale * fixedDeltaTimeFactor;
        GameAction.SpeedUpStarted.Raise();
    }

    private void Restore()
    {
        Time.TimeScale = startTimeScale;
        Time.PhysicsStep = startFixedDeltaTime;
        isSpedUp = false;
    }

    /// <summary>One speed-up: begins in its first step, then counts real seconds down a frame at a time.</summary>
    private sealed class SpeedUpRun(SpeedUpController owner) : FrameRoutine
    {
        private float remaining;
        private bool begun;

        public void SetUp() => begun = false;

        protected override bool Advance()
        {
            if (!begun)
            {
                begun = true;
                remaining = owner.duration;
                owner.Begin();
                return true;
            }
            remaining -= owner.Time.UnscaledDeltaTime;
            if (remaining > 0f)
                return true;
            owner.Restore();
            return false;
        }
    }
}
