using Boreline.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Boreline.Benchmarks;

/// <summary>
/// A bare Jitter2 world that plays a <see cref="PhysicsRecording"/> as a careful Jitter2 user would:
/// the same bodies, boxes, layer filter, guard against pushes along frozen axes, settings and step
/// length as the game; bodies that come and go in the game come and go here (kept for reuse, as the
/// engine keeps them), static bodies are placed when the game places them, dynamic bodies that game
/// code placed after a step are placed (and woken) before the next, the drills' pushes are added each
/// step (waking the body pushed, as Jitter2's push does), bodies are left to sleep, and no step is run
/// while no body is awake.
/// </summary>
internal sealed class CarefulWorld : IDisposable
{
    private readonly PhysicsRecording recording;
    private readonly World world;
    private readonly JitterBody?[] bodies;
    private readonly BodyState?[] states;
    private readonly List<JitterBody> dynamic = [];
    private readonly Stack<JitterBody> parked = new();
    private int frame;
    private bool woken;

    public CarefulWorld(PhysicsRecording recording)
    {
        this.recording = recording;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(recording.Layers),
            NarrowPhaseFilter = new LockedAxesFilter(),
            Gravity = recording.Gravity,
        };
        var count = recording.Changes.Aggregate(recording.Start.Count, (most, changes) => changes.Aggregate(most, (m, c) => Math.Max(m, c.Body + 1)));
        bodies = new JitterBody?[count];
        states = new BodyState?[count];
        for (var i = 0; i < recording.Start.Count; i++)
            Apply(new BodyChange(i, recording.Start[i], default));
    }

    /// <summary>Steps that ran; a step with every body asleep is not run.</summary>
    public int StepsRun { get; private set; }

    /// <summary>Plays the next frame: its changes, its pushes, and the step when a body is awake.</summary>
    public void PlayFrame()
    {
        woken = false;
        foreach (var change in recording.Changes[frame])
            Apply(change);
        foreach (var (number, force) in recording.Pushes[frame])
        {
            if (bodies[number] is { MotionType: MotionType.Dynamic } body)
            {
                body.AddForce(force);
                woken = true;
            }
        }
        frame++;
        // Waking takes effect in the next step, so a body woken now is not active yet.
        if (!woken && !AnyAwake())
            return;
        world.Step(recording.Step, false);
        StepsRun++;
    }

    /// <summary>
    /// The world as the game's stretch starts, every dynamic body woken and every step run, nothing
    /// coming or going: what the game's world would cost if nothing in it ever slept.
    /// </summary>
    public void StepForcedAwake()
    {
        foreach (var body in dynamic)
            body.SetActivationState(true);
        world.Step(recording.Step, false);
        StepsRun++;
    }

    private bool AnyAwake()
    {
        foreach (var body in dynamic)
        {
            if (body.IsActive)
                return true;
        }
        return false;
    }

    private void Apply(BodyChange change)
    {
        var state = change.State;
        var was = states[change.Body];
        states[change.Body] = state;
        var body = bodies[change.Body];
        if (state is null)
        {
            if (body is not null)
                Park(change.Body, body);
            return;
        }
        if (body is null || was is null)
        {
            body = bodies[change.Body] = Take();
            AddShapes(body, state);
            body.Position = state.Position;
            body.Orientation = state.Rotation;
            was = null;
        }
        else if (!state.SameBoxes(was))
        {
            // Reshaped in place, as the game's engine does: a falling body keeps its motion.
            RemoveShapes(body);
            AddShapes(body, state);
            if (state.Dynamic)
                body.SetMassInertia(state.Mass);
            else
            {
                body.Position = state.Position;
                body.Orientation = state.Rotation;
            }
        }
        else if (!state.Dynamic || change.Placed)
        {
            body.Position = state.Position;
            body.Orientation = state.Rotation;
        }
        // A placed body wakes, as the game's engine wakes it.
        if (change.Placed)
        {
            body.SetActivationState(true);
            woken = true;
        }
        if (was is not null && state.SameSettings(was))
            return;
        body.Friction = state.Friction;
        if (!state.Dynamic)
        {
            if (body.MotionType == MotionType.Dynamic)
                dynamic.Remove(body);
            body.MotionType = MotionType.Static;
            return;
        }
        if (body.MotionType != MotionType.Dynamic)
        {
            body.MotionType = MotionType.Dynamic;
            dynamic.Add(body);
        }
        body.SetMassInertia(state.Mass);
        body.AffectedByGravity = state.UseGravity;
        body.Damping = state.Damping;
        body.AllowedMotion = AllowedMotionOf(state);
        body.Velocity += change.Push;
        body.SetActivationState(true);
        woken = true;
    }

    /// <summary>A kept body, or a new one; static either way until a dynamic state makes it dynamic.</summary>
    private JitterBody Take()
    {
        if (parked.TryPop(out var body))
            return body;
        body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private void Park(int number, JitterBody body)
    {
        if (body.MotionType == MotionType.Dynamic)
            dynamic.Remove(body);
        RemoveShapes(body);
        body.MotionType = MotionType.Static;
        parked.Push(body);
        bodies[number] = null;
    }

    private static void AddShapes(JitterBody body, BodyState state)
    {
        foreach (var box in state.Boxes)
            body.AddShape(new LayeredShape(box, state), MassInertiaUpdateMode.Preserve);
    }

    private static void RemoveShapes(JitterBody body)
    {
        while (body.Shapes.Count > 0)
            body.RemoveShape(body.Shapes[^1], MassInertiaUpdateMode.Preserve);
    }

    private static MotionAxes AllowedMotionOf(BodyState state)
    {
        var allowed = state.FreezeRotation ? MotionAxes.None : MotionAxes.Angular;
        if ((state.FrozenPositionAxes & Axes.X) == 0)
            allowed |= MotionAxes.LinearX;
        if ((state.FrozenPositionAxes & Axes.Y) == 0)
            allowed |= MotionAxes.LinearY;
        if ((state.FrozenPositionAxes & Axes.Z) == 0)
            allowed |= MotionAxes.LinearZ;
        return allowed;
    }

    public void Dispose() => world.Dispose();

    /// <summary>A box with its layer and its body's frozen motion.</summary>
    private sealed class LayeredShape(BoxSpec box, BodyState body)
        : TransformedShape(new BoxShape(box.Size), box.Offset, JMatrix.CreateFromQuaternion(box.Turn))
    {
        public int Layer { get; } = box.Layer;

        public bool FreezeRotation { get; } = body.FreezeRotation;

        public Axes FrozenPositionAxes { get; } = body.FrozenPositionAxes;
    }

    private sealed class LayerFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not LayeredShape a || proxyB is not LayeredShape b || layers.Collides(a.Layer, b.Layer);
    }

    /// <summary>
    /// The game's guard: a contact whose normal lies almost wholly along axes that neither body may
    /// move along is taken from the solver, which would otherwise divide by an effective mass near zero.
    /// </summary>
    private sealed class LockedAxesFilter : INarrowPhaseFilter
    {
        private const float MinimumFreeShareSquared = 0.04f;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            CanAnswer(shapeA, normal) || CanAnswer(shapeB, normal);

        private static bool CanAnswer(RigidBodyShape shape, in JVector normal)
        {
            if (shape is not LayeredShape box || shape.RigidBody.MotionType != MotionType.Dynamic)
                return false;
            var frozen = box.FrozenPositionAxes;
            if (!box.FreezeRotation || frozen == Axes.None)
                return true;
            var free = 0f;
            if ((frozen & Axes.X) == 0)
                free += normal.X * normal.X;
            if ((frozen & Axes.Y) == 0)
                free += normal.Y * normal.Y;
            if ((frozen & Axes.Z) == 0)
                free += normal.Z * normal.Z;
            return free >= MinimumFreeShareSquared;
        }
    }
}
