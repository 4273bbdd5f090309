namespace Boreline.Engine.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>Takes one log line; the text is only valid during the call.</summary>
public delegate void LogSink(LogLevel level, ReadOnlySpan<char> line);

/// <summary>
/// Plain text lines at three levels, handed to every attached sink. A line written with
/// interpolation is formatted into a buffer the thread reuses, so logging allocates nothing once
/// the buffer has grown to its longest line. Safe to write from any thread.
/// </summary>
public sealed class Log
{
    [ThreadStatic]
    private static char[]? spareBuffer;

    private readonly List<(LogSink Sink, LogLevel Lowest)> sinks = [];

    /// <summary>A log that writes warnings and errors to standard error and, when asked, the rest to standard output.</summary>
    public static Log ToConsole(bool includeInformation = true)
    {
        var log = new Log();
        log.AddSink((LogLevel level, ReadOnlySpan<char> line) =>
        {
            if (level == LogLevel.Information)
            {
                Console.Out.WriteLine(line);
                return;
            }
            var error = Console.Error;
            error.Write(LevelPrefix(level));
            error.WriteLine(line);
        }, includeInformation ? LogLevel.Information : LogLevel.Warning);
        return log;
    }

    /// <summary>"warning: " or "error: ", as a console line about a problem begins.</summary>
    public static string LevelPrefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    /// <summary>
    /// True when some sink takes information lines. Lines written often (per contact, per frame) are
    /// built only then, so that a run that keeps none does no work for them.
    /// </summary>
    public bool IsInformationOn { get; private set; }

    /// <summary>Adds a sink for lines at <paramref name="lowest"/> and above.</summary>
    public void AddSink(LogSink sink, LogLevel lowest = LogLevel.Information)
    {
        sinks.Add((sink, lowest));
        IsInformationOn |= lowest == LogLevel.Information;
    }

    /// <summary>Adds a sink that takes each line as a string of its own (one allocation a line; for tools and tests).</summary>
    public void AddSink(Action<LogLevel, string> sink, LogLevel lowest = LogLevel.Information) =>
        AddSink((LogLevel level, ReadOnlySpan<char> line) => sink(level, line.ToString()), lowest);

    public void Info(string line) => Write(LogLevel.Information, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Info(ref LogLine line) => Write(LogLevel.Information, ref line);
    public void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);
    public void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        foreach (var (sink, lowest) in sinks)
        {
            if (level >= lowest)
                sink(level, line);
        }
    }

    private void Write(LogLevel level, ref LogLine line)
    {
        Write(level, line.Text);
        line.Release();
    }

    // A line being formatted takes the thread's buffer; one formatted meanwhile (by an argument that logs) gets a new one.
    internal static char[] TakeBuffer(int length)
    {
        var buffer = spareBuffer;
        spareBuffer = null;
        return buffer is not null && buffer.Length >= length ? buffer : new char[Math.Max(length, 256)];
    }

    internal static void ReturnBuffer(char[] buffer) => spareBuffer = buffer;
}
