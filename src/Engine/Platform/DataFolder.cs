namespace Boreline.Engine.Platform;

/// <summary>Finds the persistent data folder of the application.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BORELINE_DATA_DIR";

    /// <summary>
    /// The explicit folder if given, else $BORELINE_DATA_DIR, else $XDG_DATA_HOME/boreline,
    /// else ~/.local/share/boreline. The path is returned without a trailing separator.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var folder = explicitFolder;
        if (string.IsNullOrWhiteSpace(folder))
            folder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(folder))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            folder = !string.IsNullOrWhiteSpace(xdg)
                ? Path.Combine(xdg, "boreline")
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "boreline");
        }
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
    }
}
