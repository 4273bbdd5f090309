using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Physics;
using Boreline.Game.Drills;
using Boreline.Game.Level;

namespace Boreline.Benchmarks;

/// <summary>One box of a body, placed within it.</summary>
internal readonly record struct BoxSpec(int Layer, Vector3 Size, Vector3 Offset, Quaternion Turn);

/// <summary>
/// What physics sees of one body at the end of a frame: one per rigid body with colliders, one per
/// static collider. A dynamic body's motion is the simulation's business; its velocities are kept to
/// tell that motion from a placement by game code.
/// </summary>
internal sealed record BodyState(
    bool Dynamic,
    Vector3 Position,
    Quaternion Rotation,
    BoxSpec[] Boxes,
    float Mass,
    bool UseGravity,
    (float Linear, float Angular) Damping,
    float Friction,
    bool FreezeRotation,
    Axes FrozenPositionAxes,
    Vector3 Velocity = default,
    Vector3 AngularVelocity = default)
{
    public bool SameBoxes(BodyState other) => Boxes.AsSpan().SequenceEqual(other.Boxes);

    public bool SameSettings(BodyState other) =>
        Dynamic == other.Dynamic && Mass == other.Mass && UseGravity == other.UseGravity && Damping == other.Damping
        && Friction == other.Friction && FreezeRotation == other.FreezeRotation && FrozenPositionAxes == other.FrozenPositionAxes;
}

/// <summary>
/// A change a frame made to one body, to be handed to the simulation before the next step;
/// <paramref name="Placed"/>: game code moved a dynamic body outside the simulation's own motion.
/// </summary>
internal readonly record struct BodyChange(int Body, BodyState? State, Vector3 Push, bool Placed = false);

/// <summary>
/// The physics of a stretch of the game, frame by frame: the bodies at its start, and for each frame
/// what game code changed (bodies that came or went, static and kinematic bodies placed or reshaped,
/// bodies switched between dynamic and held, the push a falling part is given) and which bodies the
/// drills push. It is read from the game's scene as a player's world shows it, not from the engine's
/// own bookkeeping, so that the anchor owes nothing to the engine's shortcuts.
/// </summary>
internal sealed class PhysicsRecording
{
    /// <summary>What solver rounding and damping may leave between a step's motion and its velocity times the step, in metres and radians.</summary>
    private const float PlacementSlack = 1e-3f;

    private PhysicsRecording(Vector3 gravity, Engine.Physics.LayerCollisionMatrix layers, float step)
    {
        Gravity = gravity;
        Layers = layers;
        Step = step;
    }

    public Vector3 Gravity { get; }

    public Engine.Physics.LayerCollisionMatrix Layers { get; }

    public float Step { get; }

    /// <summary>Bodies at the start, by their number.</summary>
    public List<BodyState> Start { get; } = [];

    /// <summary>For each frame, the changes it made.</summary>
    public List<BodyChange[]> Changes { get; } = [];

    /// <summary>For each frame, the bodies the drills push in its step, with the force.</summary>
    public List<(int Body, Vector3 Force)[]> Pushes { get; } = [];

    /// <summary>Plays <paramref name="frames"/> frames of the settled game (one physics step each, of the length the game steps now) and records them.</summary>
    public static PhysicsRecording Of(SettledGame game, int frames)
    {
        var runtime = game.Host.Runtime;
        var recording = new PhysicsRecording(runtime.Physics.Gravity, runtime.Physics.Layers, runtime.Time.PhysicsStep);
        var numbers = new Dictionary<object, int>();
        var previous = Read(runtime);
        foreach (var (key, state) in previous)
        {
            Number(numbers, key);
            recording.Start.Add(state);
        }
        for (var frame = 0; frame < frames; frame++)
        {
            var pushes = Pushed(runtime, numbers);
            game.Host.Step();
            var now = Read(runtime);
            recording.Changes.Add(Diff(previous, now, numbers, recording));
            recording.Pushes.Add(pushes);
            previous = now;
        }
        return recording;
    }

    private static int Number(Dictionary<object, int> numbers, object key)
    {
        if (!numbers.TryGetValue(key, out var number))
            numbers.Add(key, number = numbers.Count);
        return number;
    }

    private static BodyChange[] Diff(Dictionary<object, BodyState> before, Dictionary<object, BodyState> after, Dictionary<object, int> numbers, PhysicsRecording recording)
    {
        var changes = new List<BodyChange>();
        foreach (var key in before.Keys)
        {
            if (!after.ContainsKey(key))
                changes.Add(new BodyChange(numbers[key], null, Vector3.Zero));
        }
        foreach (var (key, state) in after)
        {
            var number = Number(numbers, key);
            if (!before.TryGetValue(key, out var was))
            {
                changes.Add(new BodyChange(number, state, state.Dynamic ? PushOf(key, state, recording) : Vector3.Zero));
                continue;
            }
            var moved = !state.Dynamic && (state.Position != was.Position || state.Rotation != was.Rotation);
            var placed = state.Dynamic && was.Dynamic && Placed(was, state, recording.Step);
            if (moved || placed || !state.SameBoxes(was) || !state.SameSettings(was))
                changes.Add(new BodyChange(number, state, state.Dynamic && !was.Dynamic ? PushOf(key, state, recording) : Vector3.Zero, placed));
        }
        return [.. changes];
    }

    /// <summary>
    /// Whether a dynamic body ended the frame away from where its step alone would have taken it: the
    /// step moves it by about its velocity over the step, so a larger difference is a placement by game
    /// code after the step (a drill driving to its line). A sleeping body has no velocity, so any move is one.
    /// </summary>
    private static bool Placed(BodyState before, BodyState after, float step)
    {
        var stepped = after.Velocity * step;
        var moved = after.Position - before.Position - stepped;
        if (moved.Length() > PlacementSlack + 0.25f * stepped.Length())
            return true;
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before.Rotation, after.Rotation)), 0f, 1f));
        var spun = after.AngularVelocity.Length() * step;
        return MathF.Abs(turned - spun) > PlacementSlack + 0.25f * spun;
    }

    /// <summary>The change of velocity a body that has just become dynamic starts with: a falling part's push, and one step of gravity.</summary>
    private static Vector3 PushOf(object key, BodyState state, PhysicsRecording recording)
    {
        var push = state.UseGravity ? recording.Gravity * recording.Step : Vector3.Zero;
        if (key is Engine.Physics.RigidBody body && body.Object.GetComponent<WallPart>() is { } part)
            push += part.OnDestroy_ForceDirection * part.OnDestroy_ForceMultiplier / state.Mass * recording.Step;
        return push;
    }

    private static (int, Vector3)[] Pushed(GameRuntime runtime, Dictionary<object, int> numbers)
    {
        var pushed = new List<(int, Vector3)>();
        foreach (var drill in runtime.FindObjectsOfType<DrillManager>())
        {
            if (drill.drillState == DrillManager.DrillState.DRILLING && drill.rigidbody is { IsKinematic: false } body && numbers.TryGetValue(body, out var number))
                pushed.Add((number, new Vector3(drill.ForceOnDrilling, 0f, 0f)));
        }
        return [.. pushed];
    }

    /// <summary>The bodies physics sees now, keyed by their rigid body or, for a static collider, the collider.</summary>
    private static Dictionary<object, BodyState> Read(GameRuntime runtime)
    {
        var boxes = new Dictionary<object, (Engine.Physics.RigidBody? Owner, List<BoxSpec> Boxes, float Friction)>();
        foreach (var collider in runtime.FindObjectsOfType<BoxCollider>())
        {
            if (!collider.IsActiveAndEnabled)
                continue;
            var owner = collider.Object.GetComponentInParent<Engine.Physics.RigidBody>();
            if (owner is { IsActiveAndEnabled: false })
                owner = null;
            var key = (object?)owner ?? collider;
            if (!boxes.TryGetValue(key, out var entry))
                boxes.Add(key, entry = (owner, [], 0f));
            var pose = owner?.Object ?? collider.Object;
            var obj = collider.Object;
            var inverse = Quaternion.Inverse(pose.Rotation);
            var offset = Vector3.Transform(obj.TransformPoint(collider.Center) - pose.Position, inverse);
            var size = Vector3.Max(Vector3.Abs(collider.Size * obj.LossyScale), new Vector3(1e-4f));
            entry.Boxes.Add(new BoxSpec(obj.Layer, size, offset, Quaternion.Normalize(inverse * obj.Rotation)));
            boxes[key] = entry with { Friction = MathF.Max(entry.Friction, collider.Friction) };
        }
        var step = runtime.Time.PhysicsStep;
        var states = new Dictionary<object, BodyState>(boxes.Count);
        foreach (var (key, (owner, list, friction)) in boxes)
        {
            var pose = owner?.Object ?? ((BoxCollider)key).Object;
            states.Add(key, owner is null
                ? new BodyState(false, pose.Position, pose.Rotation, [.. list], 1f, false, default, friction, false, Axes.None)
                : new BodyState(
                    !owner.IsKinematic, pose.Position, pose.Rotation, [.. list], owner.Mass, owner.UseGravity,
                    (Math.Clamp(owner.LinearDamping * step, 0f, 1f), Math.Clamp(owner.AngularDamping * step, 0f, 1f)),
                    friction, owner.FreezeRotation, owner.FrozenPositionAxes, owner.Velocity, owner.AngularVelocity));
        }
        return states;
    }
}
