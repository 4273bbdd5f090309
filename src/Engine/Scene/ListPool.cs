namespace Boreline.Engine.Scene;

/// <summary>
/// Lists lent for one walk of the tree and given back, so that walks made on events (activation,
/// removal) allocate nothing once warm. Walks may nest, a callback of one starting another, so
/// there can be several lists out at once.
/// </summary>
internal sealed class ListPool<T>
{
    // Lists made ahead, each with room: a walk nested deeper, or over a larger subtree, than any
    // before it would otherwise allocate in play (the first showing of the tutorial's hand did).
    private const int ListsAhead = 4;
    private const int RoomAhead = 16;

    private readonly Stack<List<T>> free = new();

    public ListPool()
    {
        for (var i = 0; i < ListsAhead; i++)
            free.Push(new List<T>(RoomAhead));
    }

    public List<T> Rent() => free.Count > 0 ? free.Pop() : [];

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
