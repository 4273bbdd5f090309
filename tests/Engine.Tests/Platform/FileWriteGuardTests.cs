/*
 * Checks FileWriteGuard, which runs a write passed as a delegate and turns file failures into a
 * false result plus log lines. The constructor wires the guard to a log whose sink collects lines,
 * so a test can compare results, lines and the last Problem. Exceptions of other kinds must reach
 * the caller.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class FileWriteGuardTests
{
    private readonly List<(LogLevel Level, string Line)> lines = [];
    private readonly FileWriteGuard guard;

    public FileWriteGuardTests()
    {
        var log = new Log();
        log.AddSink((level, line) => lines.Add((level, line)));
        guard = new FileWriteGuard(log, cause => $"cannot write ({cause})", "writes again");
    }

    [Fact]
    public void EachCauseIsWarnedOnceWhileWritesFailAndAWorkingWriteEndsTheRun()
    {
        string?[] causes = ["No space left on device", "No space left on device", "Access denied", "No space left on device", null, null, "No space left on device"];

        // The fourth write repeats a cause already warned about in this run, so it adds no line
        // even though another cause came between. The first success logs once and ends the run, so
        // the last failure is warned about again.
        var results = causes.Select(cause => guard.TryWrite(() =>
        {
            if (cause is not null)
                throw new IOException(cause);
        })).ToArray();

        Assert.Equal([false, false, false, false, true, true, false], results);
        Assert.Equal(
            [
                (LogLevel.Warning, "cannot write (No space left on device)"),
                (LogLevel.Warning, "cannot write (Access denied)"),
                (LogLevel.Information, "writes again"),
                (LogLevel.Warning, "cannot write (No space left on device)"),
            ],
            lines);
        Assert.Equal("No space left on device", guard.Problem);
    }

    [Fact]
    public void AFaultThatIsNotTheFilesPassesThrough()
    {
        Assert.Throws<InvalidOperationException>(() => guard.TryWrite(() => throw new InvalidOperationException("a bug")));
        Assert.False(guard.TryWrite(() => throw new UnauthorizedAccessException("read-only")));
        Assert.Equal("read-only", guard.Problem);
    }
}
