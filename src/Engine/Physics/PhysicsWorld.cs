using System.Numerics;
using Jitter2;

namespace Boreline.Engine.Physics;

/// <summary>
/// The runtime's rigid-body world on Jitter2, in its deterministic solve mode. The runtime calls
/// <see cref="Step"/> once per physics step, after the per-physics-step calls. One step:
/// <list type="number">
/// <item>takes over what changed since the last step: colliders and bodies switched on or off,
/// kinematic switches and other settings, placements written by game code (static and kinematic
/// bodies follow their objects), velocities set and forces added;</item>
/// <item>simulates the step (skipped while no body is dynamic, and when the last step left every
/// dynamic body as it found it and since then only the same forces and changes no dynamic body
/// could meet have come: see PhysicsWorld.Rest.cs);</item>
/// <item>writes each dynamic body's position and rotation back to its object;</item>
/// <item>makes the contact calls: first every contact end, then every contact begin, each sorted by
/// the colliders' registration order. Each reaches the enabled, active components of both objects.</item>
/// </list>
/// A contact is a pair of colliders, at least one on a dynamic body, that the simulation keeps in
/// touch. Its objects are the colliders' rigid-body objects, or the colliders' own objects when static.
/// The counts (<c>ColliderCount</c>, <c>SimulatedBodyCount</c>, <c>DynamicBodyCount</c>, <c>ContactCount</c>) are read by tests only, to see that bodies and contacts are let go.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Smallest simulated side length, so that a box scaled to nothing keeps a valid mass.</summary>
    private const float MinimumSize = 1e-4f;

    // Room the world's own lists and tables start with: more moving bodies, touching pairs and
    // colliders than play holds at once, so that none of them grows in play.
    private const int MovingBodiesRoom = 256;
    private const int TouchingPairsRoom = 512;
    private const int AttachedCollidersRoom = 1024;

    private World? world;
    private int nextId;
    private float stepLength;
    private float dampingStepLength;
    private int layersVersion;
    private bool pairsStale;

    internal PhysicsWorld()
    {
    }

    // The simulation keeps its data in native memory; a runtime dropped without disposing must still give it back.
    ~PhysicsWorld() => world?.Dispose();

    /// <summary>Disposes the simulation now; the runtime's <see cref="GameRuntime.Dispose"/> calls it.</summary>
    internal void ReleaseSimulation()
    {
        world?.Dispose();
        world = null;
        parkedBodies.Clear();
        GC.SuppressFinalize(this);
    }

    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Colliders in the world now (enabled and active, as of the last step).</summary>
    public int ColliderCount => attachedShapes.Count;

    /// <summary>Bodies the simulation holds: one per static collider and one per rigid body that is dynamic or has a shape.</summary>
    public int SimulatedBodyCount => simulatedBodies.Count + staticShapes.Count;

    /// <summary>Dynamic bodies; a step with none of them simulates nothing.</summary>
    public int DynamicBodyCount => dynamicBodies.Count;

    /// <summary>Pairs of colliders touching now (between a contact begin and its end).</summary>
    public int ContactCount => touching.Count;

    /// <summary>
    /// Depth by which a dynamic body pushed into another comes to rest: the simulation pushes a body
    /// out only as far as it lies deeper, a little each step, and leaves it at this depth.
    /// </summary>
    public static float RestingDepth => Jitter2.Dynamics.ContactData.Contact.AllowedPenetration;

    private World Simulation => world ??= CreateSimulation();

    /// <summary>Advances the world by <paramref name="dt"/> game seconds; see the class summary for the order.</summary>
    internal void Step(float dt)
    {
        stepLength = dt;
        if (world is not null || bodyQueue.Count > 0 || shapeQueue.Count > 0)
        {
            var simulation = Simulation;
            TakeOverSettings(simulation);
            SyncPlacements();
            ApplyStructure();
            FindDynamicReach();
            if (dynamicBodies.Count == 0)
                lastStepKept = false;
            else if (lastStepKept && SameInputsAsLastStep())
                KeepLastStep();
            else
                Simulate(simulation, dt);
            worldChanged = false;
            CollectContacts(simulation);
        }
        DeliverContacts();
    }

    private World CreateSimulation()
    {
        SimulationWarmUp.EnsureDone();
        var layers = new LayerFilter(Layers);
        var simulation = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = layers,
            NarrowPhaseFilter = new LockedMotionFilter(this),
            Gravity = Gravity,
        };
        simulation.DynamicTree.Filter = layers.KeepsPair;
        MakeBodiesAhead(simulation);
        return simulation;
    }

    private void TakeOverSettings(World simulation)
    {
        if ((Vector3)simulation.Gravity != Gravity)
        {
            simulation.Gravity = Gravity;
            worldChanged = true;
        }
        if (dampingStepLength != stepLength)
        {
            dampingStepLength = stepLength;
            worldChanged = true;
            foreach (var body in dynamicBodies)
                body.Jitter!.Damping = DampingOf(body.Body);
        }
        if (layersVersion != Layers.Version)
        {
            layersVersion = Layers.Version;
            worldChanged = true;
            dynamicReachStale = true;
            pairsStale = true;
            // A pair the matrix now separates stays in touch until its saved contact points go.
            foreach (var body in dynamicBodies)
                body.Jitter!.ClearContactCache();
        }
        if (pairsStale)
        {
            pairsStale = false;
            // The tree kept out the pairs the layers refused; those that meet now are looked for again.
            foreach (var shape in attachedShapes.Values)
                simulation.DynamicTree.Update(shape.Shape);
        }
    }
}
