namespace Boreline.Game.Core;

/// <summary>
/// One value of the game's process-wide state (an event's handlers, a singleton's instance, the
/// language in force). It registers itself with <see cref="ProcessState"/> as it is constructed, so
/// <see cref="ProcessState.Reset"/> returns it to its initial value with every other one, and no new
/// piece of state can be left out of the reset.
/// </summary>
public sealed class ProcessWide<T> : IProcessWide
{
    private readonly Func<T> initial;
    private readonly int index;

    public ProcessWide(Func<T> initial)
    {
        this.initial = initial;
        index = ProcessState.Register(this);
    }

    public T Value
    {
        get => (T)ProcessState.Current.Get(this)!;
        set => ProcessState.Current.Set(index, value);
    }

    int IProcessWide.Index => index;

    object? IProcessWide.Initial() => initial();
}

/// <summary>A registered value, as the registry sees it: its place and how it starts.</summary>
internal interface IProcessWide
{
    int Index { get; }

    object? Initial();
}
