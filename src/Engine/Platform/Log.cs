namespace Boreline.Engine.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>Plain text log lines at three levels, handed to every attached sink.</summary>
public sealed class Log
{
    private readonly List<(Action<LogLevel, string> Sink, LogLevel Lowest)> sinks = [];

    /// <summary>A log that writes warnings and errors to standard error and, when asked, the rest to standard output.</summary>
    public static Log ToConsole(bool includeInformation = true)
    {
        var log = new Log();
        log.AddSink((level, line) =>
        {
            if (level == LogLevel.Information)
                Console.Out.WriteLine(line);
            else
                Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {line}");
        }, includeInformation ? LogLevel.Information : LogLevel.Warning);
        return log;
    }

    /// <summary>
    /// True when some sink takes information lines. Lines written often (per contact, per frame) are
    /// built only then, so that a run that prints none allocates none.
    /// </summary>
    public bool IsInformationOn { get; private set; }

    /// <summary>Adds a sink for lines at <paramref name="lowest"/> and above.</summary>
    public void AddSink(Action<LogLevel, string> sink, LogLevel lowest = LogLevel.Information)
    {
        sinks.Add((sink, lowest));
        IsInformationOn |= lowest == LogLevel.Information;
    }

    public void Info(string line) => Write(LogLevel.Information, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        foreach (var (sink, lowest) in sinks)
        {
            if (level >= lowest)
                sink(level, line);
        }
    }
}
