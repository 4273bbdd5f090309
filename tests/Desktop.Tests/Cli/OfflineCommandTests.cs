/*
 * Runs the offline command in-process and checks its exit code, what it prints and what it stores.
 * After each command the first theory opens the settings file afresh, so a correct message without
 * a stored value still fails. The second theory blocks the storing and expects a failing exit.
 * Both redirect the console, which Dispose restores before it deletes the folder.
 */
using Boreline.Desktop.Cli;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Core;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// Console.Out and Console.Error are shared by the whole process, so these tests must not run
/// beside others that redirect them.
/// </summary>
[Collection("GlobalState")]
public sealed class OfflineCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-offline-cli-").FullName;
    private readonly TextWriter outerOut = Console.Out;
    private readonly TextWriter outerError = Console.Error;

    public void Dispose()
    {
        Console.SetOut(outerOut);
        Console.SetError(outerError);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The last two columns are the settings expected afterwards. The cap is given in seconds but
    /// shown in the larger unit, so 7200 reads 2 h and 600 reads 10 min. With "off --cap 0" the bad
    /// cap refuses the whole command: the setting stays on, so nothing is half applied.
    /// </summary>
    public static TheoryData<string[], int, string?, bool, int> Cases => new()
    {
        { [], 0, "progress while away: on, up to 2 h\n", true, 7200 },
        { ["off"], 0, "progress while away: off, up to 2 h\n", false, 7200 },
        { ["on", "--cap", "600"], 0, "progress while away: on, up to 10 min\n", true, 600 },
        { ["off", "--cap", "0"], 2, null, true, 7200 },
        { ["maybe"], 2, null, true, 7200 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCommandShowsAndStoresTheSettingsAndRefusesWhatIsNotOne(string[] args, int exit, string? output, bool enabled, int cap)
    {
        var written = new StringWriter();
        Console.SetOut(written);
        Console.SetError(new StringWriter());

        var code = BorelineCommandLine.Run(["offline", .. args, "--data-dir", folder]);

        Assert.Equal(exit, code);
        if (output is null)
            Assert.DoesNotContain("progress while away:", written.ToString());
        else
            Assert.Equal(output, written.ToString());
        // A folder without stored settings reads as on with 7200 seconds, which is also what the
        // refused commands must leave.
        var stored = new OfflineProgressSettings(new KeyValueSettings(Path.Combine(folder, GameApplication.SettingsFileName)));
        Assert.Equal((enabled, cap), (stored.Enabled, stored.CapSeconds));
    }

    /// <summary>
    /// The two obstacles fail at different stages: a data folder beneath a file cannot be used at
    /// all and exits with 2, while a usable folder whose settings cannot be written exits with 1.
    /// </summary>
    [Theory]
    [InlineData("under-a-file", 2)]
    [InlineData("temporary-settings-is-a-folder", 1)]
    public void AChangeThatCannotBeStoredIsOneLineAndAFailingExitNeverADoneLine(string obstacle, int exit)
    {
        var dataDir = folder;
        if (obstacle == "under-a-file")
        {
            File.WriteAllText(Path.Combine(folder, "file"), "");
            dataDir = Path.Combine(folder, "file", "data");
        }
        else
        {
            // A folder with the temporary file's name keeps a file from being written there, while
            // the data folder itself stays usable.
            Directory.CreateDirectory(Path.Combine(folder, GameApplication.SettingsFileName + ".tmp"));
        }
        var written = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(written);
        Console.SetError(errors);

        var code = BorelineCommandLine.Run(["offline", "off", "--data-dir", dataDir]);

        Assert.Equal(exit, code);
        Assert.Equal("", written.ToString());
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
