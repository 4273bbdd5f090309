using System.Numerics;
using Jitter2;

namespace Boreline.Engine.Physics;

// Steps that could change nothing. A step that leaves every dynamic body awake and exactly as it
// found it (placement and velocities, bit for bit), given the same inputs as the step before, has
// reached a state the simulation keeps: a box pushed against a wall and held there. With the same
// forces and nothing else changed, the next step would give the same again, so it is not run: the
// simulation pays a fixed price per step (it walks its whole pair set) however little moves. Any
// other change since the last step (a setting, a dynamic body or its colliders, a velocity set, a
// layer) runs the step, and the one after it: a sleeping body wakes a step late. A static or
// kinematic body placed, resized, coming or going counts only when a dynamic body could meet it:
// its layer meets a dynamic collider's layer, or it is still in touch with one from before a layer
// change. Every change still reaches the simulation at once; only the step is left out.
public sealed partial class PhysicsWorld
{
    private bool worldChanged;
    private bool lastStepKept;

    // Layers that meet at least one collider on a dynamic body; found again after a change of the
    // matrix, of a layer or of which bodies and colliders are in the world.
    private uint dynamicReach;
    private bool dynamicReachStale;

    /// <summary>Physics steps the simulation has run; a step that could change nothing is not run.</summary>
    public long SimulatedStepCount { get; private set; }

    /// <summary>An object's layer changed: the layer filter may answer differently from the next step on.</summary>
    internal void LayerChanged()
    {
        worldChanged = true;
        dynamicReachStale = true;
        pairsStale = true;
    }

    /// <summary>A static shape changed: it matters only where a dynamic body could meet it.</summary>
    private void StaticChanged(ShapeRecord shape) => worldChanged |= Reaches(shape);

    /// <summary>A rigid body's simulated body changed: always for a dynamic one, otherwise where one could meet it.</summary>
    private void BodyChanged(BodyRecord body) => worldChanged |= body.IsSimulatedDynamic || Reaches(body);

    private bool Reaches(BodyRecord body)
    {
        foreach (var shape in body.Shapes)
        {
            if (Reaches(shape))
                return true;
        }
        return false;
    }

    private bool Reaches(ShapeRecord shape) =>
        shape.TouchingPairs > 0 || (dynamicReach & (1u << (shape.Object.Layer & 31))) != 0;

    private void FindDynamicReach()
    {
        if (!dynamicReachStale)
            return;
        dynamicReachStale = false;
        dynamicReach = 0;
        foreach (var body in dynamicBodies)
        {
            foreach (var shape in body.Shapes)
                dynamicReach |= Layers.MaskOf(shape.Object.Layer);
        }
    }

    private bool SameInputsAsLastStep()
    {
        if (worldChanged)
            return false;
        foreach (var body in dynamicBodies)
        {
            if (body.VelocityChanged || body.PendingForce != body.LastForce)
                return false;
        }
        return true;
    }

    /// <summary>The state stays as the last step left it; this step's forces are used up as that step's were.</summary>
    private void KeepLastStep()
    {
        foreach (var body in dynamicBodies)
            body.PendingForce = Vector3.Zero;
    }

    private void Simulate(World simulation, float dt)
    {
        var sameInputs = SameInputsAsLastStep();
        ApplyVelocities();
        simulation.Step(dt, false);
        SimulatedStepCount++;
        // A pair kept from the solver is only seen while steps run.
        lastStepKept = WriteBack() && sameInputs && touchingWithoutResponse.Count == 0 && AllAwake();
    }

    private bool AllAwake()
    {
        foreach (var body in dynamicBodies)
        {
            if (!body.Jitter!.IsActive)
                return false;
        }
        return true;
    }
}
