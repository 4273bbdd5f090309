using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boreline.Engine.Physics;

/// <summary>
/// Jitter2 keeps its arbiters and islands in pools shared by every world of the process, filled
/// only as contacts first come. A pile of boxes settled once in a world of its own fills them, so
/// that the game's first falls take what they need from the pools instead of allocating in play.
/// It runs on a thread of its own, started by the host or by the first runtime made, while the game
/// starts, and ends before the game makes its first simulated shape or world: those take their ids from a
/// process-wide counter, always after the warm-up's.
/// </summary>
internal static class SimulationWarmUp
{
    // More touching bodies than the game's falls hold at once.
    private const int Side = 8;
    private const int Layers = 3;
    private const int Steps = 4;

    private static readonly Lock Starting = new();
    private static Task? warming;
    private static volatile bool done;

    /// <summary>Starts the warm-up once a process, on a thread of its own.</summary>
    public static void Begin()
    {
        lock (Starting)
            warming ??= Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the warm-up, started here if nothing has started it; the first thread to wait finishes it for itself.</summary>
    public static void EnsureDone()
    {
        if (done)
            return;
        Begin();
        warming!.GetAwaiter().GetResult();
        lock (Starting)
        {
            if (done)
                return;
            Touch();
            done = true;
        }
    }

    // Some of what the simulation keeps for its collision tests belongs to the thread that runs them:
    // a few boxes overlapping deeply, stepped once on the thread that waited, fill that too.
    private static void Touch()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(4f, 1f, 4f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0f, 0.3f, 0f);
        var other = world.CreateRigidBody();
        other.AddShape(new BoxShape(1f));
        other.Position = new JVector(0.5f, 0.9f, 0f);
        world.Step(1f / 60f, false);
        world.Clear();
    }

    private static void Run()
    {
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
        // Clearing hands the arbiters and islands back to the pools; disposing alone would not.
        world.Clear();
    }
}
