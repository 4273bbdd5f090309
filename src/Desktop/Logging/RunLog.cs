using Boreline.Engine.Platform;

namespace Boreline.Desktop.Logging;

/// <summary>
/// The log of a game run: every line goes to the data folder's <see cref="LogFile"/>; warnings and
/// errors also go to standard error, and with --verbose every line does. Standard output is left to
/// what a command prints (the headless report, the benchmark's figures).
/// </summary>
internal sealed class RunLog : IDisposable
{
    /// <summary>How long the end of a run waits for the log to reach its file.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private RunLog(LogFile? file, bool verbose)
    {
        File = file;
        if (file is not null)
            Log.AddSink((LogSink)file.Write);
        Log.AddSink((LogSink)ToStandardError, verbose ? LogLevel.Information : LogLevel.Warning);
    }

    public Log Log { get; } = new();

    /// <summary>The log file, or null when none could be made (the run then logs to standard error alone).</summary>
    public LogFile? File { get; }

    /// <summary>Begins the log of a run in <paramref name="folder"/>, the folder this run holds.</summary>
    public static RunLog Start(string folder, SideFileGate sideFiles, bool verbose)
    {
        LogFile? file = null;
        string? problem = null;
        try
        {
            file = LogFile.Start(folder, sideFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        var log = new RunLog(file, verbose);
        if (problem is not null)
            log.Log.Warning($"the log file {Path.Combine(folder, LogFile.FileName)} cannot be written ({problem}); warnings and errors still go to standard error");
        return log;
    }

    /// <summary>Waits a moment for the lines still queued to reach the file; for the end of a run.</summary>
    public void Drain() => File?.Drain(Patience);

    public void Dispose() => File?.Dispose();

    private static void ToStandardError(LogLevel level, ReadOnlySpan<char> line)
    {
        var error = Console.Error;
        error.Write(Engine.Platform.Log.LevelPrefix(level));
        error.WriteLine(line);
    }
}
