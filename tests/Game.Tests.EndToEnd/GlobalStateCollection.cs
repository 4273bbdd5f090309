namespace Boreline.Game.Tests.EndToEnd;

/// <summary>
/// Every run of the whole game binds the process-wide state (the event bus, the singleton access,
/// analytics) to itself, so they run one at a time; in a process of their own they run beside the
/// tests of the game's parts.
/// </summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection;
