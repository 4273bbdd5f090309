namespace Boreline.Engine.Tests;

/// <summary>Tests that touch process-wide state (environment variables) run one at a time.</summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection;
