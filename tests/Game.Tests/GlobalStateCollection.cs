namespace Boreline.Game.Tests;

/// <summary>
/// Tests that change what the whole process shares beyond the game's own state (its environment
/// variables) run one at a time. The game's events, singletons and analytics need no collection:
/// every run in tests has a state of its own (see <c>TestWorld</c>, <c>GameRun</c>).
/// </summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection;
