using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Boreline.Engine.Physics;
using Boreline.Game;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boreline.Benchmarks;

/// <summary>
/// The game's steady headless frame against the physics it cannot do without. <see cref="GameFrame"/>
/// runs frames of the real game (idle or with the player stand-in) at a frame time of one physics
/// step, its saves handed to the background writer as the shipped game does. <see cref="BareWorldStep"/> steps a bare Jitter2 world holding the same bodies
/// and shapes as the game's world at the start of the measurement, with the same layer filter and solve
/// mode: the floor under the game's frame. Its bodies are kept awake, as the drills' pushes keep the
/// game's bodies awake. Every iteration starts from the same settled game and runs
/// <see cref="SettledGame.FramesPerIteration"/> frames or steps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: SettledGame.WarmupIterations, iterationCount: SettledGame.Iterations, invocationCount: 1)]
public class GamePhysicsBenchmark
{
    private const int FramesPerIteration = SettledGame.FramesPerIteration;

    private SettledGame? game;
    private World? bare;
    private List<Jitter2.Dynamics.RigidBody> awake = [];

    [Params(false, true)]
    public bool Autoplay { get; set; }

    [IterationSetup]
    public void Setup()
    {
        // Saves go to the background writer, as in the shipped game.
        game = SettledGame.ForIteration(Autoplay, saveInBackground: true);
        (bare, awake) = BareWorld.Copy(game.Host.Runtime);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void GameFrame() => game!.Host.Step(FramesPerIteration);

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerIteration)]
    public void BareWorldStep()
    {
        for (var frame = 0; frame < FramesPerIteration; frame++)
        {
            foreach (var body in awake)
                body.SetActivationState(true);
            bare!.Step(GameApplication.PhysicsStep, false);
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        game?.Dispose();
    }

    /// <summary>A Jitter2 world built from the enabled colliders of a runtime, one body per rigid body or static collider.</summary>
    private static class BareWorld
    {
        public static (World World, List<Jitter2.Dynamics.RigidBody> Dynamic) Copy(Engine.GameRuntime runtime)
        {
            var layers = runtime.Physics.Layers;
            var world = new World
            {
                SolveMode = SolveMode.Deterministic,
                BroadPhaseFilter = new LayerFilter(layers),
                Gravity = runtime.Physics.Gravity,
            };
            var bodies = new Dictionary<object, Jitter2.Dynamics.RigidBody>();
            foreach (var collider in runtime.FindObjectsOfType<BoxCollider>())
            {
                if (!collider.IsActiveAndEnabled)
                    continue;
                var owner = collider.Object.GetComponentInParent<Engine.Physics.RigidBody>();
                if (owner is { IsActiveAndEnabled: false })
                    owner = null;
                var pose = owner?.Object ?? collider.Object;
                if (!bodies.TryGetValue((object?)owner ?? collider, out var body))
                {
                    body = world.CreateRigidBody();
                    body.Position = pose.Position;
                    body.Orientation = pose.Rotation;
                    bodies.Add((object?)owner ?? collider, body);
                }
                var obj = collider.Object;
                var inverse = Quaternion.Inverse(pose.Rotation);
                var offset = Vector3.Transform(obj.TransformPoint(collider.Center) - pose.Position, inverse);
                var size = Vector3.Max(Vector3.Abs(collider.Size * obj.LossyScale), new Vector3(1e-4f));
                body.AddShape(new LayeredShape(obj.Layer, new BoxShape(size), offset, Quaternion.Normalize(inverse * obj.Rotation)), MassInertiaUpdateMode.Preserve);
            }
            var dynamic = new List<Jitter2.Dynamics.RigidBody>();
            foreach (var (key, body) in bodies)
            {
                if (key is not Engine.Physics.RigidBody { IsKinematic: false } settings)
                {
                    body.MotionType = MotionType.Static;
                    continue;
                }
                body.MotionType = MotionType.Dynamic;
                body.SetMassInertia(settings.Mass);
                body.AffectedByGravity = settings.UseGravity;
                body.Damping = (settings.LinearDamping * GameApplication.PhysicsStep, settings.AngularDamping * GameApplication.PhysicsStep);
                body.Velocity = settings.Velocity;
                dynamic.Add(body);
            }
            return (world, dynamic);
        }
    }

    private sealed class LayeredShape(int layer, BoxShape box, Vector3 offset, Quaternion turn)
        : TransformedShape(box, offset, JMatrix.CreateFromQuaternion(turn))
    {
        public int Layer { get; } = layer;
    }

    private sealed class LayerFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not LayeredShape a || proxyB is not LayeredShape b || layers.Collides(a.Layer, b.Layer);
    }
}
