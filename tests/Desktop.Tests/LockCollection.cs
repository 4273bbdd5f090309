namespace Boreline.Desktop.Tests;

/// <summary>
/// Tests of file locks in this process run alone: a child process that another test starts meanwhile
/// holds copies of this process's descriptors, and so its locks, until it starts its own program,
/// and a lock let go in that moment would still look held.
/// </summary>
[CollectionDefinition("Locks", DisableParallelization = true)]
public sealed class LockCollection;
