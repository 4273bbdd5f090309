namespace Boreline.Desktop.Tests;

/// <summary>
/// Tests that run the game in this process as the host runs it, with the one process-wide state
/// (events, singletons) the program has, and catch its console, take turns; the other tests run
/// beside them.
/// </summary>
[CollectionDefinition("GlobalState")]
public sealed class GlobalStateCollection;
