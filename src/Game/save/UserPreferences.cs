using Boreline.Engine.Platform;
using Boreline.Game.Core;

namespace Boreline.Game.Save;

/// <summary>
/// The save manager: owns the live save record and writes it, enciphered, to "/userPreferences.dat"
/// in the persistent data folder (see <see cref="SaveFile"/>).
/// </summary>
public sealed class UserPreferences : Singleton<UserPreferences>
{
    private SaveFile? saveFile;
    private FileWriteGuard? saves;
    private int deferring;
    private bool savePending;

    public string userPreferencesFile => SaveFile.FileName;

    /// <summary>The live record; read it through the save manager each time, as Load and Clear replace it.</summary>
    public PlayerData playerData { get; private set; } = new();

    /// <summary>The cipher key in force (see <see cref="SaveKey"/>).</summary>
    public string DESKey { get; private set; } = "";

    /// <summary>The file progress is saved to.</summary>
    public string SaveFilePath => Store.FilePath;

    /// <summary>Why the last save failed, so that the player can be told progress is not kept; null while saving works.</summary>
    public string? SaveProblem => saves?.Problem;

    private SaveFile Store => saveFile ?? throw NotCreated();

    private FileWriteGuard Saves => saves ?? throw NotCreated();

    protected override void OnCreate()
    {
        DESKey = SaveKey.Read(GameSettings.instance?.settings);
        saveFile = new SaveFile(Runtime.DataFolder, DESKey, Runtime.Log);
        var path = saveFile.FilePath;
        saves = new FileWriteGuard(
            Runtime.Log,
            cause => $"[UserPreferences] The save file {path} cannot be written ({cause}); progress stays in memory and is saved again at the next change.",
            $"[UserPreferences] Saving to {path} works again.");
        playerData = new PlayerData();
        Load();
    }

    /// <summary>Replaces the record with the one in the file (or its backup); without one the record stays as it is.</summary>
    public void Load()
    {
        var loaded = Store.Load();
        if (loaded is null)
            return;
        foreach (var correction in loaded.ReadCorrections)
            Runtime.Log.Warning($"[UserPreferences] The save record's {correction}.");
        playerData = loaded;
    }

    public void Save() => SaveLocal();

    /// <summary>
    /// Writes the whole record at once (other parts of the game call it directly, as they call Save),
    /// or, while saves are deferred, when the deferral ends. A file that cannot be written does not
    /// stop the game: the record stays in memory, <see cref="SaveProblem"/> says why, and the next
    /// save tries again.
    /// </summary>
    public void SaveLocal()
    {
        if (deferring > 0)
        {
            savePending = true;
            return;
        }
        Saves.TryWrite(WriteRecord);
    }

    /// <summary>
    /// Holds back the saves asked for until the returned scope is disposed, then writes the record once
    /// if any was asked for. A purchase changes the money, an upgrade level and the row one after the
    /// other; the file must hold all of them or none.
    /// </summary>
    public DeferredSaves DeferSaves()
    {
        deferring++;
        return new DeferredSaves(this);
    }

    internal void EndDeferral()
    {
        deferring--;
        if (deferring > 0 || !savePending)
            return;
        savePending = false;
        Saves.TryWrite(WriteRecord);
    }

    /// <summary>Writes the whole record and lets a failure through: a last save before the process ends must know whether it worked.</summary>
    public void SaveNow() => Store.Write(playerData);

    public void Clear()
    {
        playerData = new PlayerData();
        Save();
    }

    private void WriteRecord() => Store.Write(playerData);

    private static InvalidOperationException NotCreated() => new("the save manager is used before its creation step");
}
