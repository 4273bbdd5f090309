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
    private readonly List<Action<LogLevel, string>> sinks = [];

    /// <summary>A log that writes warnings and errors to standard error and the rest to standard output.</summary>
    public static Log ToConsole(bool includeInformation = true)
    {
        var log = new Log();
        log.AddSink((level, line) =>
        {
            if (level == LogLevel.Information)
            {
                if (includeInformation)
                    Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {line}");
            }
        });
        return log;
    }

    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Information, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        foreach (var sink in sinks)
            sink(level, line);
    }
}
