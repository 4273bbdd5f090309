namespace Boreline.Desktop.Tests;

/// <summary>
/// Tests that run the game in this process share its process-wide state (events, singletons) and
/// its console, and take turns; the other tests run beside them.
/// </summary>
[CollectionDefinition("GlobalState")]
public sealed class GlobalStateCollection;
