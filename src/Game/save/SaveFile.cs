using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Boreline.Engine.Platform;

namespace Boreline.Game.Save;

/// <summary>
/// The enciphered save file "userPreferences.dat" in the data folder, with its backup of the previous
/// save (".bak") and the place where a damaged file is set aside (".corrupt"). Needs no scene, so
/// tools can use it as the game does.
/// </summary>
public sealed class SaveFile
{
    /// <summary>The file name with its leading separator, appended to the data folder as it is.</summary>
    public const string FileName = "/userPreferences.dat";

    private readonly string folder;
    private readonly string key;
    private readonly Log log;

    public SaveFile(string dataFolder, string key, Log log)
    {
        folder = dataFolder;
        this.key = key;
        this.log = log;
        FilePath = dataFolder + FileName;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string CorruptPath => FilePath + ".corrupt";
    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>
    /// When set, every save waits until the new file has reached the disk. The game leaves it off: it
    /// saves after every destroyed column, and the rename alone already survives a killed process.
    /// </summary>
    public bool FlushToDisk { get; init; }

    /// <summary>Reads one file without changing anything on disk.</summary>
    public SaveFileReading Read(string path)
    {
        if (Directory.Exists(path))
            return SaveFileReading.Damaged("a folder stands where the file should be");
        if (!File.Exists(path))
            return SaveFileReading.Missing;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileReading.Damaged($"it cannot be read ({e.Message})");
        }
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
            return SaveFileReading.Damaged($"it does not hold the save record's JSON ({e.Message})");
        }
    }

    /// <summary>
    /// The record the game goes on with, or null when there is none to load. A damaged file is set aside
    /// as ".corrupt" and the backup is loaded in its place when it is sound; a missing file with a sound
    /// backup (a stop between the two renames of a save) loads the backup too.
    /// </summary>
    public PlayerData? Load()
    {
        var main = Read(FilePath);
        if (main.Record is not null)
            return main.Record;
        var backup = Read(BackupPath);
        if (main.IsMissing)
        {
            if (backup.Record is not null)
            {
                log.Info($"[UserPreferences] The save file {FilePath} is missing; loaded the backup {BackupPath}.");
                return backup.Record;
            }
            if (backup.Problem is not null)
                log.Warning($"[UserPreferences] The backup {BackupPath} is damaged: {backup.Problem}.");
            log.Info("User Preferences not exists");
            return null;
        }

        log.Warning($"[UserPreferences] The save file {FilePath} is damaged: {main.Problem}. {SetAside()}");
        if (backup.Record is not null)
        {
            log.Info($"[UserPreferences] Loaded the backup {BackupPath} instead.");
            return backup.Record;
        }
        if (backup.Problem is not null)
            log.Warning($"[UserPreferences] The backup {BackupPath} is damaged too: {backup.Problem}; going on with a fresh record.");
        else
            log.Info("[UserPreferences] There is no backup; going on with a fresh record.");
        return null;
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/> so that a stop at any moment leaves a whole file:
    /// the new text goes to a temporary file in the same folder, the old file becomes the backup and
    /// the temporary file is renamed into its place. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written.
    /// </summary>
    public void Write(PlayerData data)
    {
        var bytes = Encoding.ASCII.GetBytes(DES.EncryptToBase64(SaveJson.Write(data), key));
        Directory.CreateDirectory(folder);
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            if (FlushToDisk)
                stream.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath))
            File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TemporaryPath, FilePath);
    }

    private string SetAside()
    {
        try
        {
            if (Directory.Exists(FilePath))
                Directory.Move(FilePath, CorruptPath);
            else
                File.Move(FilePath, CorruptPath, overwrite: true);
            return $"It is kept as {CorruptPath}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be set aside ({e.Message}) and stays where it is.";
        }
    }
}
