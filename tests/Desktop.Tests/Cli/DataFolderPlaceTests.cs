/*
 * Starts the host as a separate process with a changed environment and compares its exit code and
 * output with the data folder expected. Unusable home settings must lead to the home recorded for
 * the account, while a data folder given as empty must be refused. Every case goes through the
 * same helper, which first removes the variables that could decide the place and then applies the
 * one under test.
 */
using Boreline.Desktop.Tests.Window;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>The real host started with an environment that would once have put the data folder under the current folder, or nowhere.</summary>
public sealed class DataFolderPlaceTests
{
    [Theory]
    [InlineData("HOME=/nonexistent/home")]
    [InlineData("HOME=")]
    [InlineData("HOME=relative/home")]
    [InlineData("HOME")]
    [InlineData("XDG_DATA_HOME=relative/data")]
    public void AHomeOrDataHomeThatCannotServeGivesThePlaceInTheAccountsHome(string variable)
    {
        // Without an account home there is nothing to compare with, so the test passes without
        // starting the host.
        if (AccountHome() is not { } home)
            return;

        var (exit, stdout, stderr) = HostProcess.Run(["save", "path"], env => Set(env, variable));

        Assert.Equal((0, $"{home}/.local/share/boreline/userPreferences.dat\n", ""), (exit, stdout, stderr));
    }

    /// <summary>
    /// A null variable leaves the data folder unset, so the argument alone is at fault; the other
    /// cases fault the variable alone. A single space counts as empty too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "save", "path", "--data-dir", "" }, null, "boreline: cannot find the data folder: --data-dir is empty")]
    [InlineData(new[] { "--headless", "--seconds", "1", "--data-dir", " " }, null, "boreline: cannot find the data folder: --data-dir is empty")]
    [InlineData(new[] { "save", "path" }, "BORELINE_DATA_DIR=", "boreline: cannot find the data folder: $BORELINE_DATA_DIR is set but empty")]
    [InlineData(new[] { "--headless", "--seconds", "1" }, "BORELINE_DATA_DIR=", "boreline: cannot find the data folder: $BORELINE_DATA_DIR is set but empty")]
    public void AnEmptyDataFolderIsRefusedInOneLine(string[] arguments, string? variable, string line)
    {
        var (exit, stdout, stderr) = HostProcess.Run(arguments, env => Set(env, variable));

        Assert.Equal((2, ""), (exit, stdout));
        // Single demands exactly one line on stderr, so a stack trace would fail; only its
        // beginning is compared.
        Assert.StartsWith(line, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>The home /etc/passwd gives the account the tests run as; none without such a file.</summary>
    private static string? AccountHome()
    {
        if (!File.Exists("/etc/passwd") || FileStatus.Account is not { } account)
            return null;
        // Formatted as text to match the third field of a passwd line; the sixth field, index 5,
        // is the home.
        var uid = account.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // name:password:uid:gid:comment:home:shell
        return File.ReadLines("/etc/passwd").Select(line => line.Split(':')).FirstOrDefault(fields => fields.Length >= 7 && fields[2] == uid)?[5];
    }

    private static void Set(IDictionary<string, string?> environment, string? variable)
    {
        // Cleared before the case is applied: values inherited from the test run would otherwise
        // decide the place, and clearing afterwards would undo a case that sets one of these two.
        environment.Remove(DataFolder.EnvironmentVariable);
        environment.Remove("XDG_DATA_HOME");
        if (variable is null)
            return;
        // Splits at the first equals sign: "HOME=" sets an empty value, "HOME=relative/home" sets
        // a relative one, and "HOME" without a sign removes the variable.
        var equals = variable.IndexOf('=');
        if (equals < 0)
            environment.Remove(variable);
        else
            environment[variable[..equals]] = variable[(equals + 1)..];
    }
}
