namespace Boreline.Engine.Physics;

/// <summary>Orders contact calls by the colliders' registration order, whatever order the solver found them in.</summary>
internal static class ContactPairOrder
{
    // A delegate made once: sorting through an IComparer builds a new one on every sort.
    public static readonly Comparison<ContactPair> Compare = (x, y) =>
    {
        var first = x.A.Id.CompareTo(y.A.Id);
        return first != 0 ? first : x.B.Id.CompareTo(y.B.Id);
    };
}
