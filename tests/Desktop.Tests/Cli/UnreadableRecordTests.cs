using System.Runtime.Versioning;
using Boreline.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>
/// A save or backup the player's account may not read is no damaged file: it may hold all their
/// progress. The real host, run as an unprivileged account, must name the file and why, and leave
/// every file as it was, rather than set it aside and start a fresh game over it.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnreadableRecordTests(UnreadableRecordTests.PlayedFolder played, ITestOutputHelper output) : IDisposable, IClassFixture<UnreadableRecordTests.PlayedFolder>
{
    private const string Save = "userPreferences.dat";
    private const string Backup = "userPreferences.dat.bak";

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-unreadable-").FullName;

    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Situation
    {
        TheSaveBelongsToAnotherAccount,
        TheSaveIsThePlayersWithNoReadBit,
        OnlyABackupOfAnotherAccount,
    }

    [Theory]
    [InlineData(Situation.TheSaveBelongsToAnotherAccount, "save file", Save, "it belongs to another account (uid 0) and its mode 600")]
    [InlineData(Situation.TheSaveIsThePlayersWithNoReadBit, "save file", Save, "its mode 000 does not let its owner")]
    [InlineData(Situation.OnlyABackupOfAnotherAccount, "backup", Backup, "it belongs to another account (uid 0) and its mode 600")]
    public void AStartIsRefusedInOneLineNamingTheFileAndWhyAndNothingIsTouched(Situation situation, string role, string file, string why)
    {
        if (Prepare() is not { } launcher)
            return;
        switch (situation)
        {
            case Situation.TheSaveBelongsToAnotherAccount:
                Restrict(Save, owner: "root", mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);
                break;
            case Situation.TheSaveIsThePlayersWithNoReadBit:
                Restrict(Save, owner: UnprivilegedAccount.Name, mode: UnixFileMode.None);
                break;
            default:
                File.Delete(Path.Combine(Data, Save));
                Restrict(Backup, owner: "root", mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);
                break;
        }
        var before = Snapshot();

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);

        Assert.True(exit == 1, $"exit {exit}\n{stdout}\n{stderr}");
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"boreline: cannot start: the {role} {Path.Combine(Data, file)}", line, StringComparison.Ordinal);
        Assert.Contains($"(permission denied: ", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ADataFolderClosedToThePlayerIsRefusedInOneLineAsAFolderThatCannotBeUsed()
    {
        if (Prepare() is not { } launcher)
            return;
        Assert.True(UnprivilegedAccount.Tool("chown", "root", Data));
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var before = Snapshot();

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);

        Assert.Equal((2, "", $"boreline: cannot use the data folder {Data}: this account may not look into it (permission denied)\n"), (exit, stdout, stderr));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void SaveShowSaysTheSaveCannotBeReadAndPrintsNoRecord()
    {
        if (Prepare() is not { } launcher)
            return;
        Restrict(Save, owner: "root", mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var (exit, stdout, stderr) = HostProcess.Run(["save", "show", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);

        Assert.Equal((1, ""), (exit, stdout));
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The save file {Path.Combine(Data, Save)} cannot be read (permission denied: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ABackupOfAnotherAccountBesideASoundSaveIsLeftWhereItIsWithOneWarning()
    {
        if (Prepare() is not { } launcher)
            return;
        Restrict(Backup, owner: "root", mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var warning = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(
            $"warning: [UserPreferences] The backup {Path.Combine(Data, Backup)} cannot be read (permission denied: it belongs to another account (uid 0) and its mode 600 does not let this account (uid ",
            warning[..warning.IndexOf("(uid ", warning.IndexOf("this account", StringComparison.Ordinal), StringComparison.Ordinal)] + "(uid ");
        Assert.EndsWith("it is left where it is.", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Data), entry => entry.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsOfAnotherAccountAreLeftAsTheyAreAndTheGamePlaysWithTheDefaults()
    {
        if (Prepare() is not { } launcher)
            return;
        var settings = Path.Combine(Data, "settings.json");
        File.WriteAllText(settings, """{"offline_progress":0}""");
        Restrict("settings.json", owner: "root", mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var warning = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"warning: stored settings in {settings} cannot be read (permission denied: ", warning, StringComparison.Ordinal);
        var change = HostProcess.Run(["offline", "on", "--data-dir", Data], launcher: launcher, host: UnprivilegedAccount.Host);
        Assert.Equal((1, ""), (change.ExitCode, change.Output));
        Assert.Equal([warning], change.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("""{"offline_progress":0}""", File.ReadAllText(settings));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(settings));
    }

    /// <summary>A data folder of the player's own with a save and its backup in it, as a real run left them; none where the test cannot run as the player.</summary>
    private string[]? Prepare()
    {
        if (UnprivilegedAccount.Launcher(out var note) is not { } launcher)
        {
            output.WriteLine(note);
            return null;
        }
        Directory.CreateDirectory(Data);
        foreach (var file in new[] { Save, Backup })
            File.Copy(Path.Combine(played.Folder, file), Path.Combine(Data, file));
        File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Assert.True(UnprivilegedAccount.Tool("chown", "-R", UnprivilegedAccount.Name, Data));
        return launcher;
    }

    private void Restrict(string file, string owner, UnixFileMode mode)
    {
        var path = Path.Combine(Data, file);
        Assert.True(UnprivilegedAccount.Tool("chown", owner, path));
        File.SetUnixFileMode(path, mode);
    }

    /// <summary>The save, its backup and whatever else bears their name (a scratch file, a set-aside copy), with mode and bytes, as root sees them.</summary>
    private string[] Snapshot() =>
        Directory.GetFileSystemEntries(Data, Save + "*")
            .Order(StringComparer.Ordinal)
            .Select(path => $"{Path.GetFileName(path)} {File.GetUnixFileMode(path)} {Convert.ToBase64String(File.ReadAllBytes(path))}")
            .ToArray();

    /// <summary>The save and backup one real run writes, made once for all the cases.</summary>
    public sealed class PlayedFolder : IDisposable
    {
        public PlayedFolder()
        {
            var (exit, stdout, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Folder]);
            Assert.True(exit == 0 && File.Exists(Path.Combine(Folder, Backup)), $"exit {exit}\n{stdout}\n{stderr}");
        }

        public string Folder { get; } = Directory.CreateTempSubdirectory("boreline-played-").FullName;

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
