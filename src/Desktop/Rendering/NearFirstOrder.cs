using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// The order a batch of opaque instances is drawn in: nearest first, so the depth test turns away
/// the pixels they hide before the software rasteriser shades them. An instance whose sphere holds
/// the eye (the ground, the backdrop) has no distance that says what it hides; such instances come
/// last. They, and instances at equal distances, keep the order they came in, so faces lying in one
/// plane resolve as they did in scene order.
/// </summary>
internal sealed class NearFirstOrder
{
    private Place[] places = new Place[256];
    private int count;

    /// <summary>How many instances have been noted since <see cref="Begin"/>.</summary>
    public int Count => count;

    public void Begin() => count = 0;

    /// <summary>Notes the next instance, in the instanced draw's layout, seen from <paramref name="eye"/>.</summary>
    public void Add(in Matrix4x4 instance, Vector3 eye) => Add(InstanceBounds.Center(instance), InstanceBounds.Radius(instance), eye);

    /// <summary>Notes the next instance by its bounding sphere (<see cref="InstanceBounds"/>), seen from <paramref name="eye"/>.</summary>
    public void Add(Vector3 center, float radius, Vector3 eye)
    {
        if (count == places.Length)
            Array.Resize(ref places, places.Length * 2);
        var distance = Vector3.Distance(center, eye);
        var reachesAround = radius >= distance;
        places[count] = new Place(reachesAround ? float.PositiveInfinity : distance, count);
        count++;
    }

    /// <summary>Puts the first <see cref="Count"/> entries of <paramref name="matrices"/>, which match the noted instances one to one, in drawing order.</summary>
    public void Sort<T>(T[] matrices) => Array.Sort(places, matrices, 0, count);

    private readonly record struct Place(float Distance, int Index) : IComparable<Place>
    {
        public int CompareTo(Place other)
        {
            var byDistance = Distance.CompareTo(other.Distance);
            return byDistance != 0 ? byDistance : Index.CompareTo(other.Index);
        }
    }
}
