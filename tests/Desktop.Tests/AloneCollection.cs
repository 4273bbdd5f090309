namespace Boreline.Desktop.Tests;

/// <summary>
/// Tests that take and let go of a lock on a file and take it again run with no other test beside
/// them: a process another test starts shares every open file of this one until it runs its
/// program, so a lock let go here can still be held by that copy for a moment.
/// </summary>
[CollectionDefinition("Alone", DisableParallelization = true)]
public sealed class AloneCollection;
