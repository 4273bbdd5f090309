namespace Boreline.Engine.Platform;

/// <summary>Something other than a regular file (a FIFO, a device, a socket, a folder) stands where the game keeps a file.</summary>
public sealed class NotRegularFileException(string path, string kind) : IOException($"{path} is {kind}, not a regular file")
{
    /// <summary>What stands there ("a FIFO").</summary>
    public string Kind { get; } = kind;
}
