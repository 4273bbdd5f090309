using Boreline.Engine.Platform;
using Boreline.Game.Core;


namespace Boreline.Game.Save;

/// <summary>
/// The save manager: owns the live save record and writes it, enciphered, to "/userPreferences.dat"
/// in the persistent data folder (see <see cref="SaveFile"/>), through a <see cref="SaveWriter"/>.
/// <c>Clear</c> and <c>userPreferencesFile</c> are kept because the game's documented structure names them; play does not use them.
/// </summary>
public sealed class UserPreferences : Singleton<UserPreferences>
{
    /// <summary>Game seconds of play between two earlier saves kept on their own.</summary>
    public const double GenerationInterval = 10 * 60;

    private SaveFile? saveFile;
    private SaveGenerations? generations;
    private double lastGenerationGameTime;
    private DateTimeOffset? lastGenerationMade;
    private SaveWriter? writer;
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
    public string? SaveProblem => writer?.Problem;

    /// <summary>The clock that names earlier saves and keeps them at least a second of real time apart.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The earlier saves of the data folder.</summary>
    public SaveGenerations Generations => generations ?? throw NotCreated();

    private SaveFile Store => saveFile ?? throw NotCreated();

    private SaveWriter Writer => writer ?? throw NotCreated();

    protected override void OnCreate()
    {
        DESKey = SaveKey.Read(GameSettings.instance?.settings);
        saveFile = new SaveFile(Runtime.DataFolder, DESKey, Runtime.Log);
        var path = saveFile.FilePath;
        var guard = new FileWriteGuard(
            Runtime.Log,
            cause => $"[UserPreferences] The save file {path} cannot be written ({cause}); progress stays in memory and is saved again at the next change.",
            $"[UserPreferences] Saving to {path} works again.");
        generations = new SaveGenerations(Runtime.DataFolder, DESKey, Runtime.Log);
        var generationFolder = generations.Folder;
        var generationGuard = new FileWriteGuard(
            Runtime.Log,
            cause => $"[UserPreferences] An earlier save cannot be written to {generationFolder} ({cause}); it waits, and the save goes on.",
            $"[UserPreferences] Earlier saves are written to {generationFolder} again.");
        playerData = new PlayerData();
        Load();
        // Only after the load: a record that could not be loaded must never be replaced by the fresh one.
        writer = new SaveWriter(WriteAndTellSideFiles, guard, Runtime.WritesInBackground, writeGeneration: WriteGeneration, generationGuard: generationGuard);
        lastGenerationGameTime = Runtime.Time.TotalTime;
    }

    protected override void OnEnable() => GameAction.LevelWon.Subscribe(KeepLevelWon);

    protected override void OnDisable() => GameAction.LevelWon.Unsubscribe(KeepLevelWon);

    protected override void OnUpdate()
    {
        if (Runtime.Time.TotalTime - lastGenerationGameTime < GenerationInterval)
            return;
        // A fast run makes game minutes in real milliseconds; a second of real time between generations keeps them apart.
        if (lastGenerationMade is { } last && Clock.GetUtcNow() - last < TimeSpan.FromSeconds(1))
            return;
        KeepGeneration(GenerationKind.Periodic);
    }

    private void KeepLevelWon()
    {
        if (lastGenerationMade is not { } last || Clock.GetUtcNow() - last >= TimeSpan.FromSeconds(1))
            KeepGeneration(GenerationKind.Periodic);
    }

    /// <summary>Keeps the record as it stands as an earlier save, written beside the saves (in the background when they are).</summary>
    public void KeepGeneration(GenerationKind kind)
    {
        lastGenerationGameTime = Runtime.Time.TotalTime;
        lastGenerationMade = Clock.GetUtcNow();
        Writer.SubmitGeneration(playerData, kind);
    }

    /// <summary>Starts over with a fresh record; the one it replaces is kept as an earlier save first.</summary>
    public void ResetProgress()
    {
        KeepGeneration(GenerationKind.BeforeReset);
        Clear();
    }

    /// <summary>
    /// Makes <paramref name="generation"/>'s record the live one and saves it, as any save is written;
    /// the record it replaces is kept as an earlier save first. The caller reloads the game room.
    /// </summary>
    public void Restore(SaveGeneration generation)
    {
        KeepGeneration(GenerationKind.BeforeRestore);
        playerData = generation.Record;
        Save();
    }

    // On the writer thread in the background. Earlier saves give way to the save like the other side files:
    // while a save fails for want of space, they wait and take none of it.
    private void WriteGeneration(PlayerData record, GenerationKind kind)
    {
        if (Runtime.SideFiles.IsShut)
            throw new IOException("the disk is full and the save comes first");
        Generations.Write(record, Clock.GetUtcNow(), kind);
    }

    // On the writer thread in the background. The files beside the save give way to it while it fails for want of space.
    private void WriteAndTellSideFiles(PlayerData record)
    {
        try
        {
            Store.Write(record);
        }
        catch (Exception e)
        {
            Runtime.SideFiles.SaveFinished(e);
            throw;
        }
        Runtime.SideFiles.SaveFinished(null);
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
    /// Saves the whole record as it stands (other parts of the game call it directly, as they call Save),
    /// or, while saves are deferred, when the deferral ends; in the background the file is written after
    /// the call returns. A file that cannot be written does not stop the game: the record stays in
    /// memory, <see cref="SaveProblem"/> says why, and the next save tries again.
    /// </summary>
    public void SaveLocal()
    {
        if (deferring > 0)
        {
            savePending = true;
            return;
        }
        Writer.Submit(playerData);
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
        Writer.Submit(playerData);
    }

    /// <summary>Returns once every save asked for so far is on disk or has failed; hosts call it before the process ends.</summary>
    public void Flush() => writer?.Flush();

    /// <summary>
    /// Writes the whole record on this thread and lets a failure through: a last save before the process
    /// ends must know whether it worked. The writer's saves are finished first, so the two never meet.
    /// </summary>
    public void SaveNow()
    {
        Writer.Flush();
        WriteAndTellSideFiles(playerData);
    }

    public void Clear()
    {
        playerData = new PlayerData();
        Save();
    }

    private static InvalidOperationException NotCreated() => new("the save manager is used before its creation step");
}
