using System.CommandLine;
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary><c>boreline save path|show|reset</c>: the save file of the data folder, read and written as the game does.</summary>
internal static class SaveCommands
{
    public static Command Create(Option<string?> dataDir)
    {
        var path = new Command("path", "Print the path of the save file");
        path.SetAction(result =>
        {
            Console.Out.WriteLine(DataFolder.Resolve(result.GetValue(dataDir)) + SaveFile.FileName);
            return 0;
        });

        var show = new Command(
            "show",
            "Print the saved record as compact JSON, or the backup's when only the backup is sound, or what can be read of a "
            + "record holding values of the wrong kind when neither is (standard error then says so). Exit code 1, with one "
            + "line saying why, when nothing can be read; the files are left as they are");
        show.SetAction(result => Open(result.GetValue(dataDir), flushToDisk: false) is { } file ? Show(file) : 1);

        var yes = new Option<bool>("--yes") { Description = "Confirm that the saved progress is to be replaced" };
        var reset = new Command(
            "reset",
            "Replace the saved progress with a fresh record; the previous save is kept as userPreferences.dat.bak and a damaged "
            + "one is set aside as userPreferences.dat.corrupt-<UTC time>");
        reset.Options.Add(yes);
        // A reset is rare and deliberate, so it waits for the disk.
        reset.SetAction(result => Open(result.GetValue(dataDir), flushToDisk: true) is { } file ? Reset(file, result.GetValue(yes)) : 1);

        var save = new Command(
            "save",
            "Inspect or reset the save file: userPreferences.dat in the data folder, enciphered with the DESKey of the "
            + "GlobalSettings asset or with $BORELINE_SAVE_KEY when that is set");
        save.Subcommands.Add(path);
        save.Subcommands.Add(show);
        save.Subcommands.Add(reset);
        return save;
    }

    private static SaveFile? Open(string? dataDir, bool flushToDisk)
    {
        try
        {
            return new SaveFile(DataFolder.Resolve(dataDir), SaveKey.Read(null, SaveKeyOverride.FromEnvironment()), Log.ToConsole(includeInformation: false)) { FlushToDisk = flushToDisk };
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"cannot open the save file: {e.Message}");
            return null;
        }
    }

    private static int Show(SaveFile file)
    {
        var reading = file.Read(file.FilePath);
        if (reading.Record is { } record)
        {
            Console.Out.WriteLine(SaveJson.Write(record));
            return 0;
        }
        var backupPath = file.FallbackPath(reading);
        var why = reading.IsMissing
            ? $"There is no save file at {file.FilePath}"
            : $"The save file {file.FilePath} is damaged: {reading.Problem}";
        var backupReading = file.Read(backupPath);
        if (backupReading.Record is { } backup)
        {
            Console.Out.WriteLine(SaveJson.Write(backup));
            Console.Error.WriteLine($"{why}; this is the record of the backup {backupPath}, which the game will load instead.");
            return 0;
        }
        if ((reading.Salvaged ?? backupReading.Salvaged) is { } salvaged)
        {
            Console.Out.WriteLine(SaveJson.Write(salvaged));
            Console.Error.WriteLine($"{why}; this is what could be read of {(reading.Salvaged is null ? "the backup " + backupPath : "it")}, which the game will load instead: {string.Join("; ", salvaged.ReadCorrections)}.");
            return 0;
        }
        Console.Error.WriteLine($"{why}; the game will start with a fresh record.");
        return 1;
    }

    private static int Reset(SaveFile file, bool confirmed)
    {
        if (!confirmed)
        {
            Console.Error.WriteLine($"This replaces the saved progress in {file.FilePath} with a fresh record; run 'boreline save reset --yes' to do it.");
            return 1;
        }
        try
        {
            // As at a game start: a damaged file is set aside first, so that the backup keeps the last sound save.
            file.Load();
            var previous = File.Exists(file.WrittenPath);
            file.Write(new PlayerData());
            Console.Out.WriteLine(previous
                ? $"Saved a fresh record to {file.FilePath}; the previous save is kept as {file.BackupPath}."
                : $"Saved a fresh record to {file.FilePath}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write {file.FilePath}: {e.Message}");
            return 1;
        }
        catch (SaveFileException e)
        {
            Console.Error.WriteLine($"cannot write the save file: {e.Message}");
            return 1;
        }
    }
}
