namespace Boreline.Desktop.Tests;

/// <summary>
/// Tests that run with no other test beside them. Some take and let go of a lock on a file and
/// take it again: a process another test starts shares every open file of this one until it runs
/// its program, so a lock let go here can still be held by that copy for a moment. Others set the
/// data folder or save key variables of this process, which every process another test starts
/// would inherit.
/// </summary>
[CollectionDefinition("Alone", DisableParallelization = true)]
public sealed class AloneCollection;
