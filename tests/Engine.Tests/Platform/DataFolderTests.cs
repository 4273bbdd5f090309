/*
 * Checks which folder is chosen for the game's data, and separately that the account's home is
 * read from the system's password file. The table feeds DataFolder.Choose made-up variables, homes
 * and existing folders, so the result does not depend on the machine. Its rows fix the order:
 * explicit folder, override variable, XDG_DATA_HOME, HOME, then the account's home. An empty
 * explicit folder or override is refused, while an unusable XDG_DATA_HOME or HOME is passed over
 * for the next source.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

/// <summary>The rules that find the data folder, fed an environment of the test's making: the folder must be the same from wherever the game starts.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// A relative explicit folder or override is resolved against this, so "saves/" becomes
    /// "/work/somewhere/saves"; a relative XDG_DATA_HOME or home is not used.
    /// </summary>
    private const string Current = "/work/somewhere";

    // explicit folder, BORELINE_DATA_DIR, XDG_DATA_HOME, HOME, account's home, expected folder or "refused: <part of the reason>"
    public static TheoryData<string?, string?, string?, string?, string?, string> Cases => new()
    {
        { "/tmp/explicit", "/tmp/override", "/tmp/xdg", "/home/ada", "/home/ada", "/tmp/explicit" },
        { "saves/", "/tmp/override", null, "/home/ada", "/home/ada", "/work/somewhere/saves" },
        { "", "/tmp/override", null, "/home/ada", "/home/ada", "refused: --data-dir is empty" },
        { " ", "/tmp/override", null, "/home/ada", "/home/ada", "refused: --data-dir is empty" },
        { null, "/tmp/override/", "/tmp/xdg", "/home/ada", "/home/ada", "/tmp/override" },
        { null, "override", "/tmp/xdg", "/home/ada", "/home/ada", "/work/somewhere/override" },
        { null, "", "/tmp/xdg", "/home/ada", "/home/ada", "refused: $BORELINE_DATA_DIR is set but empty" },
        { null, null, "/tmp/xdg", "/home/ada", "/home/ada", "/tmp/xdg/boreline" },
        { null, null, "xdg", "/home/ada", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, "", "/home/ada", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, null, "/home/ada", "/home/other", "/home/ada/.local/share/boreline" },
        { null, null, null, null, "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, null, "", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, null, "ada", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, null, "/home/gone", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, "relative", "/home/gone", "/home/ada", "/home/ada/.local/share/boreline" },
        { null, null, null, "/home/gone", null, "refused: no home folder" },
        { null, null, null, null, "relative", "refused: no home folder" },
        { null, null, "xdg", "ada", null, "refused: no home folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderComesFromTheFirstSourceThatIsSetAndUsable(string? explicitFolder, string? overrideFolder, string? xdg, string? home, string? accountHome, string expected)
    {
        // A null value reads the same as a missing variable, while an empty string stays distinct
        // as "set but empty".
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = overrideFolder,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // "/home/gone" is left out, so a HOME naming it gives way to the account's home.
        // "/tmp/xdg" is absent too and still accepted: that folder need not exist yet.
        string[] existing = ["/home/ada", "/home/other", Current];
        var surroundings = new DataFolder.Surroundings(name => variables.GetValueOrDefault(name), () => accountHome, existing.Contains, Current, IsWindows: false);

        var choice = DataFolder.Choose(explicitFolder, surroundings);

        if (expected.StartsWith("refused: ", StringComparison.Ordinal))
        {
            Assert.Null(choice.Folder);
            // Only the start of the reason is compared, so the rest of the message is free to
            // change.
            Assert.StartsWith(expected["refused: ".Length..], choice.Problem, StringComparison.Ordinal);
        }
        else
        {
            // A chosen folder must come without a problem, so both halves are compared.
            Assert.Equal((expected, null), (choice.Folder, choice.Problem));
        }
    }

    [Fact]
    public void TheAccountsHomeIsThePasswordDatabasesWhateverHomeSays()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/etc/passwd"))
            return;
        // The lookup goes by user id, the third field of an entry, so neither HOME nor a user name
        // takes part.
        var account = FileStatus.Account!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // name:password:uid:gid:comment:home:shell
        var entry = File.ReadLines("/etc/passwd").Select(line => line.Split(':')).FirstOrDefault(fields => fields.Length >= 7 && fields[2] == account);
        // An account can be known to the system without a line in this file; then there is nothing
        // to compare with.
        if (entry is null)
            return;

        Assert.Equal(entry[5], AccountDirectory.Home());
    }
}
