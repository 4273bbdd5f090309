namespace Boreline.Game.Core;

/// <summary>
/// The registry of every <see cref="ProcessWide{T}"/> value. The program has one state for the whole
/// process. Tests give a flow of execution a fresh state of its own (<see cref="Isolate"/>, which
/// only tests call), so that game runs beside each other do not share events or singletons; the
/// threads that flow starts see the same state.
/// </summary>
public static class ProcessState
{
    private static readonly List<IProcessWide> Registered = [];
    private static readonly State Shared = new();
    private static readonly AsyncLocal<State?> Isolated = new();

    internal static State Current => Isolated.Value ?? Shared;

    /// <summary>Returns every registered value of the current state to its initial one.</summary>
    public static void Reset()
    {
        IProcessWide[] all;
        lock (Registered)
            all = [.. Registered];
        Current.Reset(all);
    }

    /// <summary>
    /// Gives the calling flow, and what it starts from now on, a fresh state until the result is
    /// disposed; the flows of other callers keep theirs.
    /// </summary>
    public static IDisposable Isolate()
    {
        var previous = Isolated.Value;
        Isolated.Value = new State();
        return new Restore(previous);
    }

    internal static int Register(IProcessWide value)
    {
        lock (Registered)
        {
            Registered.Add(value);
            return Registered.Count - 1;
        }
    }

    private sealed class Restore(State? previous) : IDisposable
    {
        public void Dispose() => Isolated.Value = previous;
    }

    /// <summary>
    /// The values of one state, by registration index. Reads take no lock (the array is replaced,
    /// never resized in place); writes are rare (subscriptions, look-ups) and serialised.
    /// </summary>
    internal sealed class State
    {
        private static readonly object Unset = new();
        private readonly object gate = new();
        private object?[] values = [];

        public object? Get(IProcessWide slot)
        {
            var current = Volatile.Read(ref values);
            var value = slot.Index < current.Length ? current[slot.Index] : Unset;
            if (!ReferenceEquals(value, Unset))
                return value;
            lock (gate)
            {
                current = values;
                if (slot.Index < current.Length && !ReferenceEquals(current[slot.Index], Unset))
                    return current[slot.Index];
                value = slot.Initial();
                Store(slot.Index, value);
                return value;
            }
        }

        public void Set(int index, object? value)
        {
            lock (gate)
                Store(index, value);
        }

        public void Reset(IProcessWide[] all)
        {
            lock (gate)
            {
                foreach (var slot in all)
                    Store(slot.Index, slot.Initial());
            }
        }

        private void Store(int index, object? value)
        {
            if (index >= values.Length)
            {
                var grown = new object?[Math.Max(index + 1, values.Length * 2)];
                Array.Fill(grown, Unset);
                values.CopyTo(grown, 0);
                grown[index] = value;
                Volatile.Write(ref values, grown);
                return;
            }
            values[index] = value;
        }
    }
}
