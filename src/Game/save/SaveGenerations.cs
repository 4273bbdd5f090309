using System.Globalization;
using System.Text.RegularExpressions;
using Boreline.Engine.Platform;

namespace Boreline.Game.Save;

/// <summary>
/// Earlier saves a player can go back to: whole save records, enciphered as the save file is, in the
/// data folder's "backups" folder, one file each named by the UTC second it was made (and, for one kept
/// before a reset or a restore, by why). Each write thins the folder (see <see cref="GenerationThinning"/>);
/// only files of that naming are ever removed, so the save, its backup and set-aside copies are never
/// touched. Writes go through a temporary file and a rename, so a stop leaves whole files only.
/// </summary>
public sealed partial class SaveGenerations
{
    public const string FolderName = "backups";

    private const string Extension = ".dat";
    private const string TemporarySuffix = ".tmp";

    private readonly string key;
    private readonly Log log;
    private SaveEncoder? encoder;

    public SaveGenerations(string dataFolder, string key, Log log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.key = key;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>When set, each generation waits until it has reached the disk (the command line's restore).</summary>
    public bool FlushToDisk { get; init; }

    /// <summary>
    /// The sound generations, newest first. Damaged ones are left out and named in one warning; they
    /// are never restored, and they stay where they are for a player to look at.
    /// </summary>
    public IReadOnlyList<SaveGeneration> List()
    {
        var reader = new SaveFile(Path.GetDirectoryName(Folder)!, key, log);
        var sound = new List<SaveGeneration>();
        var damaged = new List<string>();
        foreach (var (path, name) in Named())
        {
            var reading = reader.Read(path);
            if (reading.Record is { } record)
                sound.Add(new SaveGeneration(path, name.Time, name.Kind, record));
            else if (reading.Problem is { } problem)
                damaged.Add($"{Path.GetFileName(path)} ({problem})");
        }
        if (damaged.Count > 0)
            log.Warning($"[UserPreferences] Earlier saves in {Folder} that are damaged and left out: {string.Join("; ", damaged)}.");
        return sound;
    }

    /// <summary>
    /// Writes <paramref name="record"/> as the generation of <paramref name="now"/>, then thins the folder.
    /// A generation of the same second and kind is replaced. Throws an I/O error when it cannot be
    /// written (a full disk): nothing is removed then.
    /// </summary>
    public string Write(PlayerData record, DateTimeOffset now, GenerationKind kind)
    {
        encoder ??= new SaveEncoder(key);
        var bytes = encoder.Encode(record);
        Directory.CreateDirectory(Folder);
        var name = new GenerationName(TruncateToSecond(now), kind);
        var path = Path.Combine(Folder, name.FileName);
        var temporary = path + TemporarySuffix;
        using (var stream = TemporaryFile.Create(temporary))
        {
            stream.Write(bytes);
            if (FlushToDisk)
                stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        Thin();
        return path;
    }

    private void Thin()
    {
        try
        {
            var named = Named();
            var removed = GenerationThinning.Removed(named.Select(n => n.Name).ToList());
            foreach (var (path, name) in named)
            {
                if (removed.Contains(name))
                    File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only housekeeping: generations that cannot be listed or removed are kept until the next write.
        }
    }

    /// <summary>The files named as generations, newest first.</summary>
    private List<(string Path, GenerationName Name)> Named()
    {
        if (!Directory.Exists(Folder))
            return [];
        return [.. Directory.EnumerateFiles(Folder, "*" + Extension)
            .Select(path => (Path: path, Name: GenerationName.Parse(Path.GetFileName(path))))
            .Where(entry => entry.Name is not null)
            .Select(entry => (entry.Path, entry.Name!.Value))
            .OrderByDescending(entry => entry.Value.Time)
            .ThenBy(entry => entry.Value.Kind)];
    }

    private static DateTimeOffset TruncateToSecond(DateTimeOffset time) =>
        new(time.UtcTicks - time.UtcTicks % TimeSpan.TicksPerSecond, TimeSpan.Zero);

    /// <summary>A generation's file name: "yyyyMMddTHHmmssZ.dat", or with "-reset" or "-restore" before the extension.</summary>
    internal readonly partial record struct GenerationName(DateTimeOffset Time, GenerationKind Kind)
    {
        private const string Stamp = "yyyyMMdd'T'HHmmss'Z'";

        public string FileName => Time.UtcDateTime.ToString(Stamp, CultureInfo.InvariantCulture) + Kind switch
        {
            GenerationKind.BeforeReset => "-reset",
            GenerationKind.BeforeRestore => "-restore",
            _ => "",
        } + Extension;

        public static GenerationName? Parse(string fileName)
        {
            var match = Pattern().Match(fileName);
            if (!match.Success || !DateTime.TryParseExact(match.Groups["time"].Value, Stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
                return null;
            var kind = match.Groups["kind"].Value switch
            {
                "reset" => GenerationKind.BeforeReset,
                "restore" => GenerationKind.BeforeRestore,
                _ => GenerationKind.Periodic,
            };
            return new GenerationName(new DateTimeOffset(time, TimeSpan.Zero), kind);
        }

        [GeneratedRegex(@"^(?<time>\d{8}T\d{6}Z)(-(?<kind>reset|restore))?\.dat$", RegexOptions.CultureInvariant)]
        private static partial Regex Pattern();
    }
}

/// <summary>Why a generation was kept: play went on (time or a level won), or a record was about to be replaced.</summary>
public enum GenerationKind
{
    Periodic,
    BeforeReset,
    BeforeRestore,
}

/// <summary>One sound earlier save: where it is, when it was made and why, and its record.</summary>
public sealed record SaveGeneration(string Path, DateTimeOffset Time, GenerationKind Kind, PlayerData Record);
