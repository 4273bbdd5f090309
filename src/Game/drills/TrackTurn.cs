using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Routines;

namespace Boreline.Game.Drills;

/// <summary>
/// One turn of a drill's tracks part about its local y axis to the angle of the drill's
/// <see cref="DrillManager.rotating"/>, over <see cref="DrillManager.RotatingDuration"/>: a step a
/// frame, then the end action, then one frame more before the run ends. Kept by the drill and run again.
/// </summary>
internal sealed class TrackTurn(DrillManager drill) : FrameRoutine
{
    private Quaternion start;
    private Quaternion target;
    private float elapsed;
    private bool ended;
    private Action? onEnd;

    /// <summary>Sets up a run from where the tracks stand now; start it right after.</summary>
    public void Prepare(Action end)
    {
        var part = drill.modelPartToRotate;
        start = part?.LocalRotation ?? Quaternion.Identity;
        var angles = part?.LocalEulerAngles ?? Vector3.Zero;
        target = EulerAngles.ToQuaternion(new Vector3(angles.X, AngleOf(drill.rotating), angles.Z));
        elapsed = 0f;
        ended = false;
        onEnd = end;
    }

    protected override bool Advance()
    {
        if (ended)
            return false;
        var part = drill.modelPartToRotate;
        if (elapsed < drill.RotatingDuration)
        {
            var t = Math.Clamp(elapsed / drill.RotatingDuration, 0f, 1f);
            if (part is not null)
                part.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(start, target, t));
            elapsed += drill.Time.DeltaTime;
            return true;
        }
        if (part is not null)
            part.LocalRotation = target;
        ended = true;
        onEnd!();
        return true;
    }

    private static float AngleOf(DrillManager.RotatingState state) => state switch
    {
        DrillManager.RotatingState.TOP => 90f,
        DrillManager.RotatingState.DOWN => -90f,
        _ => 0f,
    };
}
