namespace Boreline.Engine.Platform;

/// <summary>
/// Finds the persistent data folder of the application, the same place from wherever the game is
/// started: the explicit folder if given, else $BORELINE_DATA_DIR, else $XDG_DATA_HOME/boreline, else
/// ~/.local/share/boreline. A relative $XDG_DATA_HOME is ignored, as the XDG rules say; a home that is
/// unset, empty, relative or missing gives way to the account's home in the password database. An
/// explicit folder or $BORELINE_DATA_DIR that is set but empty is refused rather than passed over.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BORELINE_DATA_DIR";

    private const string Name = "boreline";

    /// <summary>The folder, or why none can be had (one line, without the program's name).</summary>
    public readonly record struct Choice(string? Folder, string? Problem);

    /// <summary>What the rules read: environment variables, the account's home, folders that exist, the current folder.</summary>
    public sealed record Surroundings(Func<string, string?> Variable, Func<string?> AccountHome, Func<string, bool> FolderExists, string CurrentFolder, bool IsWindows)
    {
        public static Surroundings OfProcess() => new(
            Environment.GetEnvironmentVariable,
            AccountDirectory.Home,
            Directory.Exists,
            Directory.GetCurrentDirectory(),
            OperatingSystem.IsWindows());
    }

    /// <summary>
    /// Applies the rules to <paramref name="surroundings"/>; the folder comes back absolute, without a
    /// trailing separator. A relative explicit folder or $BORELINE_DATA_DIR is taken from the current folder.
    /// </summary>
    public static Choice Choose(string? explicitFolder, Surroundings surroundings)
    {
        if (explicitFolder is not null)
            return string.IsNullOrWhiteSpace(explicitFolder) ? new Choice(null, "--data-dir is empty; give a folder, or leave the option out for the default") : Absolute(explicitFolder, surroundings);
        if (surroundings.Variable(EnvironmentVariable) is { } fromVariable)
            return string.IsNullOrWhiteSpace(fromVariable) ? new Choice(null, $"${EnvironmentVariable} is set but empty; give it a folder, or unset it for the default") : Absolute(fromVariable, surroundings);
        if (surroundings.Variable("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg))
            return Absolute(Path.Combine(xdg, Name), surroundings);
        if (Home(surroundings) is { } home)
            return Absolute(Path.Combine(home, ".local", "share", Name), surroundings);
        return new Choice(null, "no home folder: $HOME is unset, empty, relative or missing and the account has none in the password database; give --data-dir or $BORELINE_DATA_DIR");
    }

    /// <summary>The folder of this process; throws <see cref="InvalidOperationException"/> with the reason when the rules refuse.</summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var choice = Choose(explicitFolder, Surroundings.OfProcess());
        return choice.Folder ?? throw new InvalidOperationException(choice.Problem);
    }

    private static string? Home(Surroundings surroundings)
    {
        if (surroundings.IsWindows)
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } profile ? profile : null;
        if (surroundings.Variable("HOME") is { } home && Path.IsPathFullyQualified(home) && surroundings.FolderExists(home))
            return home;
        return surroundings.AccountHome() is { } account && Path.IsPathFullyQualified(account) ? account : null;
    }

    private static Choice Absolute(string folder, Surroundings surroundings) =>
        new(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder, surroundings.CurrentFolder)), null);
}
