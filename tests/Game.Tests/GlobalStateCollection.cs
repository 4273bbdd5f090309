namespace Boreline.Game.Tests;

/// <summary>Tests that touch process-wide state (the event bus, the singleton access, analytics) run one at a time.</summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection;
