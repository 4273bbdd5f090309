using Boreline.Engine.Platform;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The data folder a command works in (--data-dir, else $BORELINE_DATA_DIR, else the default), checked
/// before anything is read or written there: a place that cannot hold the folder is one line naming the
/// folder and the reason, never a stack trace from deep inside the game.
/// </summary>
internal sealed record DataFolderPlace(string Folder, string? Problem)
{
    /// <summary>Resolves and checks the folder; <paramref name="create"/> makes it, for commands that write.</summary>
    public static DataFolderPlace Find(string? option, bool create)
    {
        var folder = DataFolder.Resolve(option);
        var reason = FolderCheck.Obstacle(folder, create);
        if (reason is null)
            return new DataFolderPlace(folder, null);
        var source = string.IsNullOrWhiteSpace(option) && !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable))
            ? $" (from ${DataFolder.EnvironmentVariable})"
            : "";
        return new DataFolderPlace(folder, $"boreline: cannot use the data folder {folder}{source}: {reason}");
    }
}
