namespace Boreline.Engine.Platform;

/// <summary>
/// Runs the writes of one file so that a file that cannot be written (a folder in its place, no
/// permission, a full disk) costs a warning, never the caller. Each cause is warned about once
/// while the writes keep failing; the first write that works again logs one line and forgets them.
/// The owner keeps what it could not write and hands it to the next write: that is the retry.
/// </summary>
/// <param name="log">Where the lines go; none keeps the failures silent.</param>
/// <param name="failureLine">The warning for a cause (the failure's message).</param>
/// <param name="recoveryLine">The line logged when a write works after failures.</param>
public sealed class FileWriteGuard(Log? log, Func<string, string> failureLine, string recoveryLine)
{
    private readonly HashSet<string> warnedCauses = [];

    /// <summary>Why the last write failed; null when it worked or none has run yet.</summary>
    public string? Problem { get; private set; }

    /// <summary>Runs <paramref name="write"/>; false when the file could not be written.</summary>
    public bool TryWrite(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            if (warnedCauses.Add(e.Message))
                log?.Warning(failureLine(e.Message));
            return false;
        }
        if (Problem is not null)
        {
            log?.Info(recoveryLine);
            Problem = null;
            warnedCauses.Clear();
        }
        return true;
    }
}
