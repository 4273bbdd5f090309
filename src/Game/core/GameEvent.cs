namespace Boreline.Game.Core;

/// <summary>
/// One event of the bus without payload. Handlers run synchronously in subscription order; a
/// raise walks the list as it stood when the raise began; nothing is caught. Its handler list is
/// process-wide state, emptied by <see cref="ProcessState.Reset"/>.
/// <c>HasSubscribers</c>, the emptiness test, is kept because the game's documented structure names it; a raise with no handlers does nothing without it.
/// </summary>
public sealed class GameEvent
{
    private readonly ProcessWide<Action[]> handlers = new(() => []);

    public bool HasSubscribers => handlers.Value.Length > 0;

    public void Subscribe(Action handler) => handlers.Value = [.. handlers.Value, handler];

    /// <summary>Removes the last occurrence of an equal handler (same receiver, same method).</summary>
    public void Unsubscribe(Action handler) => handlers.Value = GameEventLists.WithoutLast(handlers.Value, handler);

    public void Raise()
    {
        // The array is replaced, never changed, on (un)subscribe, so this is the list as it stood.
        var snapshot = handlers.Value;
        foreach (var handler in snapshot)
            handler();
    }
}

/// <summary>One event of the bus with a payload.</summary>
public sealed class GameEvent<T>
{
    private readonly ProcessWide<Action<T>[]> handlers = new(() => []);

    public void Subscribe(Action<T> handler) => handlers.Value = [.. handlers.Value, handler];

    public void Unsubscribe(Action<T> handler) => handlers.Value = GameEventLists.WithoutLast(handlers.Value, handler);

    public void Raise(T payload)
    {
        var snapshot = handlers.Value;
        foreach (var handler in snapshot)
            handler(payload);
    }
}

internal static class GameEventLists
{
    public static TDelegate[] WithoutLast<TDelegate>(TDelegate[] handlers, TDelegate handler) where TDelegate : Delegate
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
            return handlers;
        var result = new TDelegate[handlers.Length - 1];
        Array.Copy(handlers, 0, result, 0, index);
        Array.Copy(handlers, index + 1, result, index, handlers.Length - index - 1);
        return result;
    }
}
