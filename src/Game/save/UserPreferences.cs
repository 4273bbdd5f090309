using Boreline.Game.Core;

namespace Boreline.Game.Save;

/// <summary>
/// The save manager: owns the live save record and writes it, enciphered, to "/userPreferences.dat"
/// in the persistent data folder (see <see cref="SaveFile"/>).
/// </summary>
public sealed class UserPreferences : Singleton<UserPreferences>
{
    private SaveFile? saveFile;
    private bool saveFailing;

    public string userPreferencesFile => SaveFile.FileName;

    /// <summary>The live record; read it through the save manager each time, as Load and Clear replace it.</summary>
    public PlayerData playerData { get; private set; } = new();

    /// <summary>The cipher key in force (see <see cref="SaveKey"/>).</summary>
    public string DESKey { get; private set; } = "";

    private SaveFile Store => saveFile ?? throw new InvalidOperationException("the save manager is used before its creation step");

    protected override void OnCreate()
    {
        DESKey = SaveKey.Read(GameSettings.instance?.settings);
        saveFile = new SaveFile(Runtime.DataFolder, DESKey, Runtime.Log);
        playerData = new PlayerData();
        Load();
    }

    /// <summary>Replaces the record with the one in the file (or its backup); without one the record stays as it is.</summary>
    public void Load()
    {
        var loaded = Store.Load();
        if (loaded is not null)
            playerData = loaded;
    }

    public void Save() => SaveLocal();

    /// <summary>
    /// Writes the whole record at once (other parts of the game call it directly, as they call Save). A file that cannot be written does not stop the game: the
    /// record stays in memory and the next save tries again; the first failure of a run of them is logged.
    /// </summary>
    public void SaveLocal()
    {
        try
        {
            Store.Write(playerData);
            if (saveFailing)
                Runtime.Log.Info($"[UserPreferences] Saving to {Store.FilePath} works again.");
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
                Runtime.Log.Warning($"[UserPreferences] The save file {Store.FilePath} cannot be written ({e.Message}); progress stays in memory and is saved again at the next change.");
            saveFailing = true;
        }
    }

    /// <summary>Writes the whole record and lets a failure through: a last save before the process ends must know whether it worked.</summary>
    public void SaveNow() => Store.Write(playerData);

    public void Clear()
    {
        playerData = new PlayerData();
        Save();
    }
}
