using Boreline.Engine.Platform;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The data folder a command works in (--data-dir, else $BORELINE_DATA_DIR, else the default; see
/// <see cref="DataFolder"/>), made absolute once and checked before anything is read or written there: a
/// place that cannot hold the folder, or no place at all, is one line naming the folder and the reason,
/// never a stack trace from deep inside the game.
/// </summary>
internal sealed record DataFolderPlace(string Folder, string? Problem)
{
    /// <summary>Resolves and checks the folder; <paramref name="create"/> makes it, for commands that write.</summary>
    public static DataFolderPlace Find(string? option, bool create)
    {
        var choice = DataFolder.Choose(option, DataFolder.Surroundings.OfProcess());
        if (choice.Folder is not { } folder)
            return new DataFolderPlace("", $"boreline: cannot find the data folder: {choice.Problem}");
        var reason = FolderCheck.Obstacle(folder, create);
        if (reason is null)
            return new DataFolderPlace(folder, null);
        var source = option is null && Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is not null
            ? $" (from ${DataFolder.EnvironmentVariable})"
            : "";
        return new DataFolderPlace(folder, $"boreline: cannot use the data folder {folder}{source}: {reason}");
    }
}
