using Boreline.Engine.Platform;

namespace Boreline.Desktop.Cli;

/// <summary>Whether a folder the run writes into can be had, said as a reason rather than an exception.</summary>
internal static class FolderCheck
{
    /// <summary>
    /// Null when nothing but folders stands on the path of <paramref name="folder"/>, this account may
    /// look into the folder and, with <paramref name="create"/>, the folder now exists; otherwise the
    /// reason. Without it the disk is left as it is.
    /// </summary>
    public static string? Obstacle(string folder, bool create)
    {
        for (var place = folder; !string.IsNullOrEmpty(place); place = Path.GetDirectoryName(place))
        {
            if (Directory.Exists(place) && !FileStatus.MayLookInto(place))
                return place == folder ? "this account may not look into it (permission denied)" : $"this account may not look into {place} (permission denied)";
            if (Directory.Exists(place))
                break;
            if (File.Exists(place))
                return place == folder ? "it is a file, not a folder" : $"{place} is a file, not a folder";
        }
        if (!create)
            return null;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
