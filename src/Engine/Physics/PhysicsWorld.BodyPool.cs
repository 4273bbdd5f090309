using Jitter2;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Boreline.Engine.Physics;

// Simulated bodies that leave the simulation are kept, static and without shapes (so the simulation
// does no work for them), and handed out again: objects switched off and on, such as renewed walls,
// then allocate nothing. A body handed out again has a new body's settings.
public sealed partial class PhysicsWorld
{
    private readonly Stack<JitterBody> parkedBodies = new();
    private float newBodyFriction;

    // Bodies made ahead beyond those of the first structure, so the first falls of play take theirs from the pool.
    private const int BodiesMadeAhead = 64;

    /// <summary>
    /// Parks a body for each collider and dynamic rigid body waiting for the first structure, and
    /// <see cref="BodiesMadeAhead"/> more, warmed up (see <see cref="SpareBodyWarmUp"/>) before the
    /// world holds anything else.
    /// </summary>
    private void MakeBodiesAhead(World simulation)
    {
        var spares = new List<JitterBody>(WantedCount(bodyQueue) + WantedCount(shapeQueue) + BodiesMadeAhead);
        while (spares.Count < spares.Capacity)
            spares.Add(simulation.CreateRigidBody());
        SpareBodyWarmUp.Run(simulation, spares);
        newBodyFriction = spares[0].Friction;
        // Last made, first handed out: the first structure takes the bodies in the order it would make them.
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            var body = spares[i];
            body.MotionType = MotionType.Static;
            parkedBodies.Push(body);
        }
    }

    /// <summary>Waiting rigid bodies that will be simulated without a shape of their own: the dynamic ones (a kinematic one needs a body only for its shapes, counted with them).</summary>
    private static int WantedCount(List<BodyRecord> records)
    {
        var count = 0;
        foreach (var record in records)
        {
            if (record.Wanted && !record.Body.IsKinematic)
                count++;
        }
        return count;
    }

    private static int WantedCount(List<ShapeRecord> records)
    {
        var count = 0;
        foreach (var record in records)
        {
            if (record.Wanted)
                count++;
        }
        return count;
    }

    private JitterBody TakeSimulatedBody()
    {
        if (!parkedBodies.TryPop(out var body))
        {
            body = Simulation.CreateRigidBody();
            newBodyFriction = body.Friction;
            return body;
        }
        body.Friction = newBodyFriction;
        return body;
    }

    /// <summary>Gives back a body that has left the simulation; one still carrying shapes is removed instead.</summary>
    private void ParkSimulatedBody(JitterBody body)
    {
        if (body.Shapes.Count > 0)
        {
            Simulation.Remove(body);
            return;
        }
        // A static body keeps no velocity.
        body.MotionType = MotionType.Static;
        parkedBodies.Push(body);
    }
}
