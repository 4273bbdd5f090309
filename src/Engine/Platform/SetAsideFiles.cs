using System.Globalization;
using System.Text.RegularExpressions;

namespace Boreline.Engine.Platform;

/// <summary>
/// Moves a damaged file, or whatever stands in its place (a folder, a link, a device), aside in its own
/// folder under a name of its own: "&lt;name&gt;.corrupt-&lt;UTC time&gt;", with "-2", "-3" … when that
/// second is taken. Nothing is copied, overwritten or followed: the entry itself is renamed. Of each
/// name the ten newest copies are kept; older ones are removed, except folders, which may hold anything.
/// </summary>
public static partial class SetAsideFiles
{
    private const int Kept = 10;

    private const string Marker = ".corrupt-";

    /// <summary>Moves the entry at <paramref name="path"/> aside and returns its new path; throws an I/O error when it cannot be moved.</summary>
    public static string Move(string path, DateTimeOffset now)
    {
        var first = path + Marker + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = first;
        for (var counter = 2; Exists(aside); counter++)
            aside = $"{first}-{counter}";
        // Both renames move a link itself; only the folder kind decides which of them accepts it.
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside, overwrite: false);
        RemoveOldCopies(path);
        return aside;
    }

    // Newest first, by the time and counter in the name.
    private static List<string> CopiesOf(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var prefix = Path.GetFileName(path) + Marker;
        return Directory.EnumerateFileSystemEntries(folder, prefix + "*")
            .Select(copy => (Path: copy, Stamp: StampPattern().Match(Path.GetFileName(copy)[prefix.Length..])))
            .Where(copy => copy.Stamp.Success)
            .OrderByDescending(copy => copy.Stamp.Groups["time"].Value, StringComparer.Ordinal)
            .ThenByDescending(copy => copy.Stamp.Groups["counter"].Success ? int.Parse(copy.Stamp.Groups["counter"].Value, CultureInfo.InvariantCulture) : 1)
            .Select(copy => copy.Path)
            .ToList();
    }

    private static void RemoveOldCopies(string path)
    {
        try
        {
            foreach (var copy in CopiesOf(path).Skip(Kept).Where(copy => !IsFolder(copy)))
                File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only housekeeping: copies that cannot be listed or removed are simply kept.
        }
    }

    // File.Exists also holds for a link that points nowhere, which a rename would replace just the same.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool IsFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    [GeneratedRegex(@"^(?<time>\d{8}T\d{6}Z)(-(?<counter>[0-9]{1,9}))?$", RegexOptions.CultureInvariant)]
    private static partial Regex StampPattern();
}
