using System.Numerics;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Level;

namespace Boreline.Game.Drills;

/// <summary>
/// One drill: given a wall, it turns its tracks, drives to the wall's height at the approach line,
/// turns back and is pushed into the wall by physics; when the wall is gone it drives back, becomes
/// idle and raises <see cref="GameAction.DrillCompletedDestroyingWall"/>. Merging pauses it.
/// </summary>
public sealed class DrillManager : Component
{
    public const string TracksName = "TRACKS";

    /// <summary>Distance at which a drive counts as arrived, and the gap kept before the approach line.</summary>
    private const float ArrivalDistance = 0.1f;

    /// <summary>
    /// After this long against a column the replay's step drove it into, the simulation's push has
    /// brought the drill within half a millimetre of where it comes to rest (it ends there about 26
    /// steps of 0.05 s in).
    /// </summary>
    private const float PushOutSeconds = 0.5f;

    public enum DrillState
    {
        IDLE = 0,
        ROTATING_UP_DOWN = 1,
        MOVING_TO_WALL = 2,
        ROTATING_TO_WALL = 3,
        DRILLING = 4,
        BACK_TO_INITIAL = 5,
        WAITING_FOR_SEGMENT_END = 6,
        MOVING_TO_NEXT_INITIAL = 7,
        MERGING = 8,
    }

    /// <summary>Target of a turn of the tracks part about its local y axis.</summary>
    public enum RotatingState
    {
        TOP = 0,
        DOWN = 1,
        RIGHT = 2,
    }

    /// <summary>Units per second of both drives.</summary>
    public float MovingToWallSpeed { get; set; } = 5f;

    /// <summary>Seconds of each turn of the tracks part.</summary>
    public float RotatingDuration { get; set; } = 0.5f;

    /// <summary>Force along +x added in every physics step while drilling.</summary>
    public float ForceOnDrilling { get; set; } = 5f;

    /// <summary>Degrees per second of the spinning bit about its local z axis.</summary>
    public float RotatingDrillSpeed { get; set; } = 2.5f;

    public RigidBody? rigidbody { get; private set; }

    /// <summary>The contact shape: authored at first, then the level model's collider.</summary>
    public BoxCollider? drillCollider { get; set; }

    /// <summary>The model holder, under which the level model is placed.</summary>
    public SceneObject? drillModelTransform { get; set; }

    /// <summary>The tracks part of the current model.</summary>
    public SceneObject? modelPartToRotate { get; private set; }

    /// <summary>The spinning bit of the current model, if it has one.</summary>
    public SceneObject? drillModelToRotate { get; private set; }

    public DrillState drillState { get; private set; } = DrillState.IDLE;

    public bool IsCurrentDrillShouldBeRotated { get; private set; }

    public int DrillLevel { get; private set; }

    /// <summary>Seconds this drill takes off a column's destroy time (the catalogue value of its level).</summary>
    public float DrillDestroyDecreaseTime { get; private set; }

    public RotatingState rotating { get; private set; } = RotatingState.TOP;

    public WallManager? CurrentWallManagerToDrill { get; private set; }

    public bool isInMergingState { get; private set; }

    /// <summary>The turn routines started and not yet seen finished; emptied by <see cref="SetMerging"/>.</summary>
    public List<RoutineHandle> Coroutines { get; } = new(2);

    // Made with the drill, in the frame that buys or merges it, as is its first turn: a turn ends with one of these, and a drill turns twice for every wall.
    private Action? afterTurnUpOrDown;
    private Action? afterTurnToWall;
    private readonly List<TrackTurn> turns = new(2);

    /// <summary>The replay of time away, given by it to the drills at work as it starts.</summary>
    internal OfflineReplay? Replay { get; set; }

    /// <summary>Ends the one-frame horizontal lead-in of the drive to the wall.</summary>
    public bool returnedToBasePos { get; private set; }

    protected override void OnCreate()
    {
        rigidbody = Object.GetComponent<RigidBody>();
        if (drillCollider is not null)
            drillCollider.Enabled = false;
        drillState = DrillState.IDLE;
        afterTurnUpOrDown = () =>
        {
            returnedToBasePos = false;
            drillState = DrillState.MOVING_TO_WALL;
        };
        afterTurnToWall = SetupDrilling;
        var turn = new TrackTurn(this);
        PrepareRoutine(turn);
        turns.Add(turn);
    }

    protected override void OnUpdate()
    {
        if (drillState == DrillState.BACK_TO_INITIAL)
            DriveBack();
        else if (drillState == DrillState.MOVING_TO_WALL)
            DriveToWall();
    }

    protected override void OnPhysicsStep()
    {
        if (drillState != DrillState.DRILLING)
            return;
        rigidbody?.AddForce(new Vector3(ForceOnDrilling, 0f, 0f));
        if (IsCurrentDrillShouldBeRotated && drillModelToRotate.IsAlive())
        {
            var angles = drillModelToRotate.LocalEulerAngles;
            var z = angles.Z + RotatingDrillSpeed * Time.PhysicsStep;
            if (z > 360f)
                z = 0f;
            drillModelToRotate.LocalEulerAngles = angles with { Z = z };
        }
    }

    /// <summary>
    /// Called by the column this drill drills when their contact begins, with the seconds the column
    /// still needs. The replay's long step drives the drill deep into the column, and the simulation
    /// pushes it back out a little each step, keeping every step awake until it rests at
    /// <see cref="PhysicsWorld.RestingDepth"/>, where play's short steps leave it too. In the replay a
    /// column that lasts until the push is nearly done has the drill placed there at once; against a
    /// column that goes sooner the drill stays as deep as the push would still have it.
    /// </summary>
    public void MetColumn(BoxCollider column, float secondsLeft)
    {
        if (drillState != DrillState.DRILLING || secondsLeft < PushOutSeconds || Replay is not { IsRunning: true, DrillsRestAtOnce: true } || drillCollider is null)
            return;
        var overshoot = drillCollider.WorldSpan(Vector3.UnitX).Max - column.WorldSpan(Vector3.UnitX).Min - PhysicsWorld.RestingDepth;
        if (overshoot > 0f)
            Object.Position -= new Vector3(overshoot, 0f, 0f);
    }

    /// <summary>Starts work on <paramref name="wall"/>; ignored while merging.</summary>
    public void SetWallToDrill(WallManager wall)
    {
        if (isInMergingState)
            return;
        var continuing = CurrentWallManagerToDrill == wall;
        CurrentWallManagerToDrill = wall;
        var wallY = wall.Object.Position.Y;
        var drillY = Object.Position.Y;
        // A drill that stands past the approach line (left waiting where it drilled) would start
        // inside the new wall's columns: it drives back to the line first, unless it goes on with its own wall.
        var inFrontOfWall = continuing || Object.Position.X <= ApproachLine() + ArrivalDistance;
        if (MathF.Abs(wallY - drillY) < ArrivalDistance && inFrontOfWall)
        {
            SetupDrilling();
            return;
        }
        drillState = DrillState.ROTATING_UP_DOWN;
        rotating = wallY > drillY ? RotatingState.TOP : RotatingState.DOWN;
        RotatingTopOrDown();
    }

    /// <summary>The wall is gone: back to the approach line, without physics.</summary>
    public void OnDrilledWallWholeDestroyed()
    {
        Runtime.Log.Info("Getting back to initial");
        if (rigidbody is not null)
            rigidbody.IsKinematic = true;
        CurrentWallManagerToDrill = null;
        if (drillCollider is not null)
            drillCollider.Enabled = false;
        FindLaser()?.TurnOfLaser();
        drillState = DrillState.BACK_TO_INITIAL;
    }

    public bool IsAlreadyDestroyingWall() => CurrentWallManagerToDrill.IsAlive();

    public void SetWaitingForSegmentClear()
    {
        if (!isInMergingState)
            drillState = DrillState.WAITING_FOR_SEGMENT_END;
    }

    /// <summary>Gives the drill the level of <paramref name="drill"/> and replaces its model by that level's model.</summary>
    public void SetupDrillBasedLevel(Drill drill)
    {
        if (drillModelTransform.IsAlive())
        {
            // From the end, so a model that leaves the list as it is hidden does not make the walk skip one.
            var oldModels = drillModelTransform.Children;
            for (var i = oldModels.Count - 1; i >= 0; i--)
            {
                if (i >= oldModels.Count)
                    continue;
                var oldModel = oldModels[i];
                // Hidden at once, so the old model's laser and collider are not found again before its removal.
                oldModel.SetActive(false);
                Runtime.Destroy(oldModel);
            }
        }
        DrillLevel = drill.Level;
        DrillDestroyDecreaseTime = drill.TimeToDecreaseDestroyingWalls;
        modelPartToRotate = null;
        drillModelToRotate = null;
        if (drill.DrillTopModelPrefab is not null && drillModelTransform.IsAlive())
        {
            var model = Runtime.Instantiate(drill.DrillTopModelPrefab, drillModelTransform);
            modelPartToRotate = model.FindChild(TracksName);
            foreach (var child in model.Children)
            {
                if (child.Tag == Tags.DrillModelToRotate)
                    drillModelToRotate = child;
            }
            drillCollider = model.GetComponent<BoxCollider>() ?? model.GetComponentInChildren<BoxCollider>();
        }
        IsCurrentDrillShouldBeRotated = drillModelToRotate is not null;
    }

    /// <summary>The drill becomes the source of a merge: out of physics, released from its wall, turns stopped.</summary>
    public void SetMerging()
    {
        if (rigidbody is { IsKinematic: false })
            rigidbody.IsKinematic = true;
        if (drillCollider is not null)
            drillCollider.Enabled = false;
        DissatachAllOnMerging();
        foreach (var handle in Coroutines)
            StopRoutine(handle);
        Coroutines.Clear();
        drillState = DrillState.MERGING;
    }

    /// <summary>True: state <see cref="DrillState.MERGING"/> and movement paused. False: only the pause ends.</summary>
    public void SetInMergingState(bool value)
    {
        if (value)
            drillState = DrillState.MERGING;
        isInMergingState = value;
    }

    public bool IsInMergingState() => isInMergingState;

    public WallManager? GetWallManager() => CurrentWallManagerToDrill.IsAlive() ? CurrentWallManagerToDrill : null;

    /// <summary>Clears the attachment on both sides.</summary>
    public void DissatachAllOnMerging()
    {
        if (CurrentWallManagerToDrill.IsAlive())
            CurrentWallManagerToDrill.DissattachDrill();
        CurrentWallManagerToDrill = null;
    }

    private void SetupDrilling()
    {
        if (isInMergingState)
            return;
        if (rigidbody is not null)
            rigidbody.IsKinematic = false;
        if (drillCollider is not null)
            drillCollider.Enabled = true;
        FindLaser()?.TurnOnLaser();
        drillState = DrillState.DRILLING;
    }

    private void DriveToWall()
    {
        if (!CurrentWallManagerToDrill.IsAlive() || isInMergingState)
            return;
        var line = ApproachLine();
        var position = Object.Position;
        if (position.X > line && !returnedToBasePos)
        {
            // One frame of straight-back movement for a drill that stands past the line.
            position = Step(position, new Vector3(line - ArrivalDistance, position.Y, position.Z));
            if (position.X > line)
                returnedToBasePos = true;
            return;
        }
        var target = new Vector3(line - ArrivalDistance, CurrentWallManagerToDrill.Object.Position.Y, position.Z);
        if (Vector3.Distance(position, target) > ArrivalDistance)
        {
            Step(position, target);
            return;
        }
        Object.Position = target;
        rotating = RotatingState.RIGHT;
        drillState = DrillState.ROTATING_TO_WALL;
        RotatingRightToWall();
    }

    private void DriveBack()
    {
        if (isInMergingState)
            return;
        var position = Object.Position;
        var target = new Vector3(ApproachLine(), position.Y, position.Z);
        if (Vector3.Distance(position, target) > ArrivalDistance)
        {
            Step(position, target);
            return;
        }
        Object.Position = target;
        // Set before the raise: the handlers may give the drill its next wall at once.
        drillState = DrillState.IDLE;
        GameAction.DrillCompletedDestroyingWall.Raise(this);
    }

    private Vector3 Step(Vector3 position, Vector3 target)
    {
        var next = VectorMath.MoveTowards(position, target, MovingToWallSpeed * Time.DeltaTime);
        Object.Position = next;
        return next;
    }

    private static float ApproachLine() => GameSettings.instance!.globalVariables.currentPositionBeforeWall;

    private void RotatingTopOrDown() => StartTurn(afterTurnUpOrDown!);

    private void RotatingRightToWall() => StartTurn(afterTurnToWall!);

    // Taken when the drill is made, not at the first turn in play: a lambda's cached delegate is made where it is first used.
    private readonly Predicate<RoutineHandle> hasEnded = static handle => !handle.IsRunning;
    private readonly Predicate<TrackTurn> isFree = static turn => !turn.IsRunning;

    // A turn object no running turn holds, made only when turns overlap; finished turns leave the list first.
    private void StartTurn(Action onEnd)
    {
        Coroutines.RemoveAll(hasEnded);
        var turn = turns.Find(isFree);
        if (turn is null)
        {
            turn = new TrackTurn(this);
            turns.Add(turn);
        }
        turn.Prepare(onEnd);
        Coroutines.Add(StartRoutine(turn));
    }

    // The first laser on the drill or its active descendants; a model on its way out is already hidden.
    private DrillLaserManager? FindLaser() => Object.GetComponentInChildren<DrillLaserManager>();
}
