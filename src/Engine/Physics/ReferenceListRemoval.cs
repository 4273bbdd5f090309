namespace Boreline.Engine.Physics;

internal static class ReferenceListRemoval
{
    /// <summary>
    /// Removes the first occurrence of <paramref name="item"/>, found by reference. List.Remove asks
    /// the type's default comparer, which is made (allocated) at its first use, in play.
    /// </summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
