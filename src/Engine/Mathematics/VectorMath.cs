using System.Numerics;

namespace Boreline.Engine.Mathematics;

public static class VectorMath
{
    /// <summary>
    /// Moves from <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxStep"/>, landing exactly on the target when it is not farther than the step.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance == 0f || distance <= maxStep)
            return target;
        return current + delta / distance * maxStep;
    }
}
