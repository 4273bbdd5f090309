using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boreline.Engine.Physics;

/// <summary>
/// Jitter2 makes some scratch state once per thread at its first use: the narrow phase's solver
/// (about 35 KB), the tree's search stack, the island search queues. A pile of boxes settled once
/// in a world of its own, on the thread that makes the game's world, makes them before play.
/// </summary>
internal static class SimulationWarmUp
{
    // More touching bodies than the game's falls hold at once.
    private const int Side = 8;
    private const int Layers = 3;
    private const int Steps = 4;

    private static int done;

    public static void EnsureDone()
    {
        if (Interlocked.Exchange(ref done, 1) == 1)
            return;
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(Side * 2f, 1f, Side * 2f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        // Overlapping a little, every box touches its neighbours from the first step.
        const float spacing = 0.98f;
        for (var y = 0; y < Layers; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                for (var z = 0; z < Side; z++)
                {
                    var box = world.CreateRigidBody();
                    box.AddShape(new BoxShape(1f));
                    box.Position = new JVector((x - Side / 2) * spacing, 0.49f + y * spacing, (z - Side / 2) * spacing);
                }
            }
        }
        for (var i = 0; i < Steps; i++)
            world.Step(1f / 60f, false);
    }
}
