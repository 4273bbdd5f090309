using System.Globalization;
using System.Reflection;
using System.Text;

namespace Boreline.Desktop.Cli;

/// <summary>
/// What happens when an unexpected error ends a run: the record is saved first, then
/// "crash-&lt;UTC time&gt;.log" with the error's trace goes into the data folder (the temporary
/// folder when that cannot be written), and the player is told in one line where it is.
/// </summary>
internal static class CrashReport
{
    /// <summary>
    /// Handles the error; returns the process exit code. <paramref name="tellPlayer"/>, when given, is
    /// called last with whether the record was saved and where the log went (none when nowhere).
    /// </summary>
    public static int Handle(Exception error, string dataFolder, Action saveRecord, DateTime utcNow, TextWriter console, Action<bool, string?>? tellPlayer = null)
    {
        var saved = TrySave(saveRecord, out var saveProblem);
        var report = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"boreline {typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion} stopped on an unexpected error at {utcNow:yyyy-MM-dd HH:mm:ss} UTC")
            .AppendLine(saved ? "the record was saved before this report" : $"the record could not be saved: {saveProblem}")
            .AppendLine()
            .AppendLine(error.ToString())
            .ToString();
        var name = string.Create(CultureInfo.InvariantCulture, $"crash-{utcNow:yyyy-MM-ddTHH-mm-ss}Z.log");
        var path = TryWrite(Path.Combine(dataFolder, name), report) ?? TryWrite(Path.Combine(Path.GetTempPath(), name), report);
        var progress = saved ? "your progress is saved" : "your progress could not be saved";
        console.WriteLine(path is not null
            ? $"boreline: the game stopped on an unexpected error; {progress}, and the details are in {path}"
            : $"boreline: the game stopped on an unexpected error ({error.Message}); {progress}, and no crash log could be written");
        tellPlayer?.Invoke(saved, path);
        return Cli.ExitCode.Crashed;
    }

    private static bool TrySave(Action saveRecord, out string problem)
    {
        try
        {
            saveRecord();
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string? TryWrite(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A new file only: whatever already holds the name (a link, a FIFO) is neither followed nor waited on.
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            stream.Write(Encoding.UTF8.GetBytes(text));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
