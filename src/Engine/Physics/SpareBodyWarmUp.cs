using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Boreline.Engine.Physics;

/// <summary>
/// Jitter2 sizes a body's contact set and connection list, a world's arbiter pool and arbiter
/// tables, its lists of islands in touch, and its tree's lists of moved and free nodes only as they
/// are first needed, so the first touch of each body, and the first parts moving through or leaving
/// the world, would allocate in play. Spare bodies, made before the world holds anything else, grow
/// all of that: some carry a shape, far apart and moving, for the first step; arbiters without
/// contact points tie them in large groups, a few groups at a time (each tie filed by a step and
/// dropped by the next as a contact that ended), then all in pairs, as many islands as pairs.
/// Nothing of the game is in the world yet, so the warm-up changes none of its bodies.
/// </summary>
internal static class SpareBodyWarmUp
{
    // Every spare of a group is tied to every other one: more contacts than a body of the game holds
    // at once (the ground under a pile of parts), and enough arbiters to size every table.
    private const int GroupSize = 19;

    // Groups tied at once: as many arbiters as the busiest play holds, and no more, for the world
    // keeps the room of its most contacts ever.
    private const int GroupsAtOnce = 4;

    // Shapes that move through the tree and leave it: more than the parts that do so at once.
    private const int ShapesInAndOut = 128;

    private const float ShapeSpacing = 4f;

    // Fast enough to leave its bounds in one step, so that the tree counts it as moved.
    private const float ShapeSpeed = 60f;

    private const float StepLength = 1f / 60f;

    // Keys of shape pairs the world never makes: shape ids count up from one.
    private const ulong FirstUnusedId = ulong.MaxValue;

    public static void Run(World world, List<JitterBody> spares)
    {
        var shapes = AddMovingShapes(spares);
        var groups = Math.Max(1, spares.Count / GroupSize);
        for (var first = 0; first < groups; first += GroupsAtOnce)
        {
            for (var g = first; g < Math.Min(first + GroupsAtOnce, groups); g++)
                TieGroup(world, spares, GroupSize, g, groups);
            world.Step(StepLength, false);
            if (first == 0)
            {
                for (var i = 0; i < shapes.Length; i++)
                    spares[i].RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            }
            world.Step(StepLength, false);
        }
        var pairs = Math.Max(1, spares.Count / 2);
        for (var g = 0; g < pairs; g++)
            TieGroup(world, spares, 2, g, pairs);
        world.Step(StepLength, false);
        world.Step(StepLength, false);
    }

    private static RigidBodyShape[] AddMovingShapes(List<JitterBody> spares)
    {
        var shapes = new RigidBodyShape[Math.Min(ShapesInAndOut, spares.Count)];
        for (var i = 0; i < shapes.Length; i++)
        {
            // Apart, so that no pair of them overlaps.
            spares[i].Position = new JVector(i * ShapeSpacing, 0f, 0f);
            spares[i].Velocity = new JVector(0f, 0f, ShapeSpeed);
            shapes[i] = new BoxShape(1f);
            spares[i].AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
        return shapes;
    }

    /// <summary>Ties every spare of group <paramref name="group"/> (of <paramref name="size"/>) to every other one; the last of <paramref name="groups"/> takes the remainder.</summary>
    private static void TieGroup(World world, List<JitterBody> spares, int size, int group, int groups)
    {
        var start = group * size;
        var end = group == groups - 1 ? spares.Count : start + size;
        for (var i = start; i < end; i++)
        {
            for (var j = i + 1; j < end; j++)
                world.GetOrCreateArbiter(FirstUnusedId - (ulong)i, FirstUnusedId - (ulong)j, spares[i], spares[j], out _);
        }
    }
}
