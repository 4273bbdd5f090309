using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boreline.Engine.Physics;

/// <summary>
/// Guards bodies with frozen rotation and frozen position axes. A contact whose normal lies almost
/// wholly along axes that no body of the pair may move along would be solved by dividing by an
/// effective mass near zero, which flings the body far away (a drill free along x only, whose new,
/// larger model starts inside a column, gets a normal along z). Such a contact is taken from the
/// solver: it pushes nothing, but the pair still counts as touching.
/// </summary>
internal sealed class LockedMotionFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    /// <summary>Share of the normal (squared) along the free axes below which a locked body cannot answer it.</summary>
    private const float MinimumFreeShareSquared = 0.04f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (CanAnswer(shapeA, normal) || CanAnswer(shapeB, normal))
            return true;
        world.TouchWithoutResponse(shapeA.ShapeId, shapeB.ShapeId);
        return false;
    }

    /// <summary>Whether the shape's body can move along the normal; a static one cannot.</summary>
    private static bool CanAnswer(RigidBodyShape shape, in JVector normal)
    {
        if (shape is not ColliderShape { Record.Owner: { IsSimulatedDynamic: true } owner })
            return false;
        var body = owner.Body;
        var frozen = body.FrozenPositionAxes;
        if (!body.FreezeRotation || frozen == Axes.None)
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
