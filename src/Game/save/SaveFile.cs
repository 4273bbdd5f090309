using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Boreline.Engine.Platform;

namespace Boreline.Game.Save;

/// <summary>
/// The enciphered save file "userPreferences.dat" in the data folder, with its backup of the previous
/// save (".bak"). A damaged file is set aside under a name of its own (see <see cref="SetAsideFiles"/>),
/// never overwritten. A save file that is a symbolic link is written where the link points. Needs no
/// scene, so tools can use it as the game does.
/// </summary>
public sealed class SaveFile
{
    /// <summary>The file name with its leading separator, appended to the data folder as it is.</summary>
    public const string FileName = "/userPreferences.dat";

    /// <summary>The longest file read as a save. A record is under 1 KB; anything longer is damaged, or endless like a device.</summary>
    public const int MaximumLength = 64 * 1024;

    private const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";

    private readonly string folder;
    private readonly string key;
    private readonly Log log;
    private readonly string fileBackup;
    private readonly string fileTemporary;
    private SaveEncoder? encoder;

    public SaveFile(string dataFolder, string key, Log log)
    {
        folder = dataFolder;
        this.key = key;
        this.log = log;
        FilePath = dataFolder + FileName;
        fileBackup = FilePath + BackupSuffix;
        fileTemporary = FilePath + TemporarySuffix;
    }

    public string FilePath { get; }

    /// <summary>The cipher key the file is read and written with.</summary>
    public string Key => key;

    /// <summary>
    /// Where saves are written: the save file itself, or where it points when it is a symbolic link to
    /// a file that holds something, or to none yet. A link to anything else is replaced by the save,
    /// never written through: a folder refuses the rename, and devices read as empty files, which the
    /// rename would replace.
    /// </summary>
    public string WrittenPath
    {
        get
        {
            var target = LinkTarget(FilePath);
            if (target == FilePath)
                return FilePath;
            var info = new FileInfo(target);
            return Directory.Exists(target) || (info.Exists && info.Length == 0) ? FilePath : target;
        }
    }

    /// <summary>The backup beside the written file, so that a save's renames stay in one folder.</summary>
    public string BackupPath => BackupOf(WrittenPath);

    private string TemporaryPath => TemporaryOf(WrittenPath);

    /// <summary>
    /// When set, every save waits until the new file has reached the disk. The game leaves it off: it
    /// saves after every destroyed column, and the rename alone already survives a killed process.
    /// </summary>
    public bool FlushToDisk { get; init; }

    /// <summary>The clock that dates the names of files set aside.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Reads one file without changing anything on disk; never reads more than <see cref="MaximumLength"/>.</summary>
    public SaveFileReading Read(string path)
    {
        if (Directory.Exists(path))
            return SaveFileReading.Damaged("a folder stands where the file should be");
        string? text;
        try
        {
            text = BoundedFile.ReadText(path, MaximumLength);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (new FileInfo(path).LinkTarget is null)
                return SaveFileReading.Missing;
            // A link that points nowhere yet: the first save creates the file where it points, if that
            // folder is there. Into a folder that is not, no save could ever be kept (a drive not mounted).
            return Directory.Exists(Path.GetDirectoryName(LinkTarget(path)))
                ? SaveFileReading.Missing
                : SaveFileReading.Damaged($"it is a link to {LinkTarget(path)}, in a folder that does not exist");
        }
        catch (UnauthorizedAccessException e)
        {
            return SaveFileReading.Unreadable(e.Message);
        }
        catch (NotRegularFileException e)
        {
            return SaveFileReading.Damaged($"it is {e.Kind}, not a regular file");
        }
        catch (IOException e)
        {
            return SaveFileReading.Damaged($"it cannot be read ({e.Message})");
        }
        if (text is null)
            return SaveFileReading.Damaged($"it is longer than {MaximumLength / 1024} KiB, far longer than any save record");
        if (string.IsNullOrWhiteSpace(text))
            return SaveFileReading.Damaged("it is empty");
        string json;
        try
        {
            json = DES.DecryptFromBase64(text, key);
        }
        catch (FormatException)
        {
            return SaveFileReading.Damaged("its text is not Base64");
        }
        catch (CryptographicException)
        {
            return SaveFileReading.Damaged("it does not decipher with the save key (another key, or the text was cut or changed)");
        }
        catch (DecoderFallbackException)
        {
            return SaveFileReading.Damaged("it deciphers to bytes that are not UTF-8 text (another key?)");
        }
        try
        {
            return SaveFileReading.Sound(SaveJson.Read(json));
        }
        catch (JsonException e)
        {
            return SaveFileReading.Damaged($"it does not hold the save record's JSON ({e.Message})", Salvage(json));
        }
    }

    private static PlayerData? Salvage(string json)
    {
        try
        {
            return SaveJson.Salvage(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The record the game goes on with, or null when there is none to load. A damaged file and a
    /// damaged backup are both set aside, so that no later save rotates over them; the backup is loaded
    /// when the file is damaged or missing (a stop between the two renames of a save) and the backup is
    /// sound. When neither is sound, what can be read of a record holding values of the wrong kind is
    /// loaded (see <see cref="SaveJson.Salvage"/>). A file this account may not read is left as it is:
    /// the save file, or the backup when it is the record to go on with, throws <see cref="SaveFileException"/>
    /// rather than let a fresh record replace it; a backup beside a sound save costs one warning. Throws
    /// the same when a folder in the save's place cannot be moved.
    /// </summary>
    public PlayerData? Load()
    {
        PreparePlaces();
        var main = Read(FilePath);
        RefuseDenied(main, null);
        if (main.Problem is not null)
            log.Warning($"[UserPreferences] The save file {FilePath} is damaged: {main.Problem}. {SetAside(FilePath)}");
        var backupPath = FallbackPath(main);
        var backup = Read(backupPath);
        RefuseDenied(main, backup);
        if (backup.Denial is not null)
            log.Warning($"[UserPreferences] The backup {backupPath} cannot be read ({backup.Denial}); it is left where it is.");
        if (backup.Problem is not null)
            log.Warning($"[UserPreferences] The backup {backupPath} is damaged{(main.Problem is null ? "" : " too")}: {backup.Problem}. {SetAside(backupPath)}");

        if (main.Record is not null)
            return main.Record;
        if (backup.Record is not null)
        {
            log.Info(main.IsMissing
                ? $"[UserPreferences] The save file {FilePath} is missing; loaded the backup {backupPath}."
                : $"[UserPreferences] Loaded the backup {backupPath} instead.");
            return backup.Record;
        }
        if ((main.Salvaged ?? backup.Salvaged) is { } salvaged)
        {
            // With no sound record anywhere, the values that can be read are still the player's progress.
            log.Warning($"[UserPreferences] Neither {FilePath} nor its backup holds a sound record; going on with what could be read of {(main.Salvaged is null ? "the backup" : "the save file")}, its set-aside copy kept as it was.");
            return salvaged;
        }
        if (main.IsMissing)
            log.Info("User Preferences not exists");
        else
            log.Info(backup.IsMissing ? "[UserPreferences] There is no backup; going on with a fresh record." : "[UserPreferences] Going on with a fresh record.");
        return null;
    }

    /// <summary>
    /// Throws <see cref="SaveFileException"/> when <see cref="Load"/> would refuse the record as one this
    /// account may not read; changes nothing on disk. Hosts call it before anything runs.
    /// </summary>
    public void RefuseUnreadableRecord()
    {
        var main = Read(FilePath);
        RefuseDenied(main, null);
        RefuseDenied(main, Read(FallbackPath(main)));
    }

    // The record to go on with is the save file, or the backup when the save is missing or damaged.
    private void RefuseDenied(SaveFileReading main, SaveFileReading? backup)
    {
        if (main.Denial is { } denial)
            throw new SaveFileException($"the save file {FilePath} cannot be read ({denial}); it is left as it is");
        if (backup?.Denial is { } backupDenial && main.Record is null)
            throw new SaveFileException($"the backup {BackupOf(FilePath)}, the record to go on with, cannot be read ({backupDenial}); it is left as it is");
    }

    /// <summary>
    /// The backup the game falls back on after reading the save file as <paramref name="file"/>: once a
    /// damaged file is set aside, the one beside it, whatever the damaged file pointed at.
    /// </summary>
    public string FallbackPath(SaveFileReading file) => file.Problem is null ? BackupPath : BackupOf(FilePath);

    /// <summary>
    /// Sets aside a folder standing where the save file, its backup or its temporary file belongs: a
    /// save replaces those files by renaming, which a folder refuses every time. Throws
    /// <see cref="SaveFileException"/>, naming the file, when such a folder cannot be moved.
    /// </summary>
    public void PreparePlaces()
    {
        try
        {
            SetAsideFolders();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(e.Message);
        }
    }

    // Each save does it again: a folder that turns up in one of the places during play would refuse every later save.
    private void SetAsideFolders()
    {
        SetAsideFolder(FilePath, "The save file");
        SetAsideFolder(BackupPath, "The backup");
        SetAsideFolder(TemporaryPath, "The temporary save file");
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/> so that a stop at any moment leaves a whole file:
    /// the new text goes to a temporary file in the same folder, the old file becomes the backup and
    /// the temporary file is renamed into its place. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written. One write at a
    /// time: the save writer makes them in turn.
    /// </summary>
    public void Write(PlayerData data)
    {
        encoder ??= new SaveEncoder(key);
        var bytes = encoder.Encode(data);
        Directory.CreateDirectory(folder);
        SetAsideFolders();
        var target = WrittenPath;
        var temporary = TemporaryOf(target);
        using (var stream = TemporaryFile.Create(temporary))
        {
            stream.Write(bytes);
            if (FlushToDisk)
                stream.Flush(flushToDisk: true);
        }
        if (target == FilePath && new FileInfo(target).LinkTarget is { } pointee)
        {
            // A link that cannot be moved fails the save like any write, so the caller warns about it once.
            var aside = SetAsideFiles.Move(FilePath, Clock.GetUtcNow());
            log.Warning($"[UserPreferences] The save file {FilePath} is a link to {pointee}, which holds no save record. It is kept as {aside}.");
        }
        if (File.Exists(target))
            File.Move(target, BackupOf(target), overwrite: true);
        File.Move(temporary, target);
    }

    // The names beside the save file itself are made once: every save asks for them.
    private string BackupOf(string written) => written == FilePath ? fileBackup : written + BackupSuffix;

    private string TemporaryOf(string written) => written == FilePath ? fileTemporary : written + TemporarySuffix;

    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one that cannot be followed, reads as damaged and is set aside like any damaged file.
            return path;
        }
    }

    private void SetAsideFolder(string path, string role)
    {
        if (!Directory.Exists(path))
            return;
        try
        {
            var aside = SetAsideFiles.Move(path, Clock.GetUtcNow());
            log.Warning($"[UserPreferences] {role} {path} is damaged: a folder stands where the file should be. It is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path}: a folder stands where the game keeps its save and it cannot be moved aside ({e.Message})", e);
        }
    }

    private string SetAside(string path)
    {
        try
        {
            return $"It is kept as {SetAsideFiles.Move(path, Clock.GetUtcNow())}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be set aside ({e.Message}) and stays where it is.";
        }
    }
}
