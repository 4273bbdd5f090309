/*
 * Lets a test call the command line as a method and read back its exit code, output and errors.
 * The console writers and environment variables belong to the whole process, so they are
 * remembered on construction and restored on disposal. Each run captures into fresh writers, while
 * the folder lasts across runs, so one command can build on the files of another.
 */
using Boreline.Desktop.Cli;
using Boreline.Engine.Platform;
using Boreline.Game.Save;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Runs <c>boreline</c> in-process with its console captured, in a temporary folder and with the
/// data folder and save key variables cleared; puts everything back when disposed.
/// </summary>
internal sealed class CommandLineSandbox : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before it
    /// clears them.
    /// </summary>
    private readonly string? outerDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? outerKey = Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable);
    private readonly TextWriter outerOut = Console.Out;
    private readonly TextWriter outerError = Console.Error;

    public CommandLineSandbox()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, null);
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("boreline-cli-").FullName;

    public (int Exit, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var exit = BorelineCommandLine.Run(args);
            return (exit, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the command throws, so later output does not land in a discarded
            // writer.
            Console.SetOut(outerOut);
            Console.SetError(outerError);
        }
    }

    public void Dispose()
    {
        Console.SetOut(outerOut);
        Console.SetError(outerError);
        // A null value removes the variable, so one that was unset before ends up unset again.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, outerDataDir);
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, outerKey);
        Directory.Delete(Folder, recursive: true);
    }
}
