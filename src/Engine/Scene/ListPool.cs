namespace Boreline.Engine.Scene;

/// <summary>
/// Lists lent for one walk of the tree and given back, so that walks made on events (activation,
/// removal) allocate nothing once warm. Walks may nest, a callback of one starting another, so
/// there can be several lists out at once.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.Count > 0 ? free.Pop() : [];

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
