namespace Boreline.Engine.Scene;

/// <summary>
/// Where a component stands in its life cycle, and whether its enable call is in force. The stages
/// move forward only: constructed, created, awaiting its start call, started, and from any of them
/// straight to removed. Within the last two stages the enable and disable calls switch between the
/// enabled and the disabled state.
/// </summary>
internal enum ComponentLifeState
{
    /// <summary>Added; its creation call is not made yet.</summary>
    Constructed,

    /// <summary>Created and never enabled since.</summary>
    Created,

    /// <summary>Enabled and queued for its start call.</summary>
    AwaitingStart,

    /// <summary>Disabled again before its start call; it stays queued.</summary>
    AwaitingStartDisabled,

    /// <summary>Started and enabled.</summary>
    Started,

    /// <summary>Started and disabled since.</summary>
    StartedDisabled,

    Removed,
}

internal static class ComponentLifeStates
{
    /// <summary>The steps a component may take; any other is a fault of the runtime.</summary>
    public static bool IsLegalStep(this ComponentLifeState current, ComponentLifeState next) => (current, next) switch
    {
        (ComponentLifeState.Removed, _) => false,
        (_, ComponentLifeState.Removed) => true,
        (ComponentLifeState.Constructed, ComponentLifeState.Created) => true,
        (ComponentLifeState.Created, ComponentLifeState.AwaitingStart) => true,
        (ComponentLifeState.AwaitingStart, ComponentLifeState.AwaitingStartDisabled) => true,
        (ComponentLifeState.AwaitingStartDisabled, ComponentLifeState.AwaitingStart) => true,
        (ComponentLifeState.AwaitingStart, ComponentLifeState.Started) => true,
        (ComponentLifeState.AwaitingStartDisabled, ComponentLifeState.StartedDisabled) => true,
        (ComponentLifeState.Started, ComponentLifeState.StartedDisabled) => true,
        (ComponentLifeState.StartedDisabled, ComponentLifeState.Started) => true,
        _ => false,
    };

    public static bool HasStarted(this ComponentLifeState state) =>
        state is ComponentLifeState.Started or ComponentLifeState.StartedDisabled;
}
