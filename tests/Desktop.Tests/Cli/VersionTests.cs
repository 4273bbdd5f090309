/*
 * Runs the host with --version and compares the printed text with the informational version stored
 * in the assembly that holds GameLaunch.
 */
using System.Reflection;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

public sealed class VersionTests
{
    [Fact]
    public void TheVersionOptionPrintsTheVersionTheHostWasBuiltAsAndOpensNoWindow()
    {
        var built = typeof(GameLaunch).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        // Without DISPLAY the child process has no X display to open a window on.
        var (exitCode, output, error) = HostProcess.Run(["--version"], env => env.Remove("DISPLAY"));

        Assert.Equal(0, exitCode);
        Assert.Equal(built, output.Trim());
        Assert.StartsWith("1.0.0", built, StringComparison.Ordinal);
        Assert.Empty(error);
    }
}
