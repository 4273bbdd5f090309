/*
 * Checks the order in which DataFolder.Resolve looks for the data folder: the argument, the
 * variable named by DataFolder.EnvironmentVariable, XDG_DATA_HOME with boreline added, and last a
 * folder under the user's home. Both variables belong to the whole process, so the theory
 * overwrites them and Dispose puts back what the field initializers read. A separate fact covers
 * relative paths.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

[Collection("GlobalState")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string? savedOverride = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A saved null removes the variable, so one that was unset before the test is unset again
        // after it.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedOverride);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
    }

    /// <summary>
    /// A blank argument and an empty variable count as not set, so the search goes on to the next
    /// source; the third row also expects the trailing slash to be cut.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // explicit folder, BORELINE_DATA_DIR, XDG_DATA_HOME, expected
        { "/tmp/explicit", "/tmp/override", "/tmp/xdg", "/tmp/explicit" },
        { null, "/tmp/override", "/tmp/xdg", "/tmp/override" },
        { " ", "/tmp/override/", "/tmp/xdg", "/tmp/override" },
        { null, null, "/tmp/xdg", "/tmp/xdg/boreline" },
        { null, "", "/tmp/xdg", "/tmp/xdg/boreline" },
        { null, null, null, "~/.local/share/boreline" },
        { null, null, "", "~/.local/share/boreline" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderComesFromTheFirstSourceThatIsSet(string? explicitFolder, string? overrideFolder, string? xdg, string expected)
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, overrideFolder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var folder = DataFolder.Resolve(explicitFolder);

        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), folder);
    }

    [Fact]
    public void ARelativeFolderIsMadeAbsolute()
    {
        var folder = DataFolder.Resolve("saves/");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), folder);
    }
}
