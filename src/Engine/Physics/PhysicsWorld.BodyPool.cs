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

    // Bodies made ahead, so the first falls of play take theirs from the pool.
    private const int BodiesMadeAhead = 64;

    private bool bodiesMadeAhead;

    /// <summary>
    /// Parks <see cref="BodiesMadeAhead"/> new bodies once, after the first step's structure: the
    /// colliders there from the start (the static ones above all) have taken theirs by then.
    /// </summary>
    private void MakeBodiesAhead(World simulation)
    {
        if (bodiesMadeAhead)
            return;
        bodiesMadeAhead = true;
        for (var i = 0; i < BodiesMadeAhead; i++)
        {
            var body = simulation.CreateRigidBody();
            newBodyFriction = body.Friction;
            body.MotionType = MotionType.Static;
            parkedBodies.Push(body);
        }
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
