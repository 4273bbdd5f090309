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
            var place = DataFolderPlace.Find(result.GetValue(dataDir), create: false);
            if (place.Problem is not null)
                return Refuse(place.Problem);
            Console.Out.WriteLine(place.Folder + SaveFile.FileName);
            return ExitCode.Done;
        });

        var show = new Command(
            "show",
            "Print the saved record as compact JSON, or the backup's when only the backup is sound, or what can be read of a "
            + "record holding values of the wrong kind when neither is (standard error then says so). Exit code 1, with one "
            + "line saying why, when nothing can be read; the files are left as they are");
        show.SetAction(result => WithSaveFile(result.GetValue(dataDir), writes: false, Show));

        var yes = new Option<bool>("--yes") { Description = "Confirm that the saved progress is to be replaced" };
        var reset = new Command(
            "reset",
            "Replace the saved progress with a fresh record; the previous save is kept as userPreferences.dat.bak and a damaged "
            + "one is set aside as userPreferences.dat.corrupt-<UTC time>");
        reset.Options.Add(yes);
        reset.SetAction(result => WithSaveFile(result.GetValue(dataDir), writes: true, file => Reset(file, result.GetValue(yes))));

        var save = new Command(
            "save",
            "Inspect or reset the save file: userPreferences.dat in the data folder, enciphered with the DESKey of the "
            + "GlobalSettings asset or with $BORELINE_SAVE_KEY when that is set");
        save.Subcommands.Add(path);
        save.Subcommands.Add(show);
        save.Subcommands.Add(reset);
        return save;
    }

    /// <summary>
    /// Runs <paramref name="command"/> on the save file of the data folder, or says in one line why it
    /// cannot be opened. A command that writes makes the folder and waits for the disk (a reset is
    /// rare and deliberate) and holds the folder while it works, refused while a game holds it; one
    /// that reads leaves the disk as it is and works beside a running game.
    /// </summary>
    private static int WithSaveFile(string? dataDir, bool writes, Func<SaveFile, int> command)
    {
        var place = DataFolderPlace.Find(dataDir, create: writes);
        if (place.Problem is not null)
            return Refuse(place.Problem);
        // A running game would write its own record back over the change.
        using var folderLock = writes ? DataFolderLock.TryAcquire(place.Folder) : null;
        if (folderLock?.Refusal is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return ExitCode.FolderInUse;
        }
        SaveFile file;
        try
        {
            file = new SaveFile(place.Folder, SaveKey.Read(null, SaveKeyOverride.FromEnvironment()), Log.ToConsole(includeInformation: false)) { FlushToDisk = writes };
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"cannot open the save file: {e.Message}");
            return ExitCode.Failed;
        }
        return command(file);
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        return ExitCode.BadInput;
    }

    private static int Show(SaveFile file)
    {
        var reading = file.Read(file.FilePath);
        if (reading.Denial is { } denial)
        {
            Console.Error.WriteLine($"The save file {file.FilePath} cannot be read ({denial}); the game will not start until it can.");
            return ExitCode.Failed;
        }
        if (reading.Record is { } record)
        {
            Console.Out.WriteLine(SaveJson.Write(record));
            return ExitCode.Done;
        }
        var backupPath = file.FallbackPath(reading);
        var why = reading.IsMissing
            ? $"There is no save file at {file.FilePath}"
            : $"The save file {file.FilePath} is damaged: {reading.Problem}";
        var backupReading = file.Read(backupPath);
        if (backupReading.Denial is { } backupDenial)
        {
            Console.Error.WriteLine($"{why}; its backup {backupPath} cannot be read ({backupDenial}); the game will not start until it can.");
            return ExitCode.Failed;
        }
        if (backupReading.Record is { } backup)
        {
            Console.Out.WriteLine(SaveJson.Write(backup));
            Console.Error.WriteLine($"{why}; this is the record of the backup {backupPath}, which the game will load instead.");
            return ExitCode.Done;
        }
        if ((reading.Salvaged ?? backupReading.Salvaged) is { } salvaged)
        {
            Console.Out.WriteLine(SaveJson.Write(salvaged));
            Console.Error.WriteLine($"{why}; this is what could be read of {(reading.Salvaged is null ? "the backup " + backupPath : "it")}, which the game will load instead: {string.Join("; ", salvaged.ReadCorrections)}.");
            return ExitCode.Done;
        }
        var backupWhy = backupReading.Problem is { } backupProblem ? $"; its backup {backupPath} is damaged{(reading.IsMissing ? "" : " too")}: {backupProblem}" : "";
        Console.Error.WriteLine($"{why}{backupWhy}; the game will start with a fresh record.");
        return ExitCode.Failed;
    }

    private static int Reset(SaveFile file, bool confirmed)
    {
        if (!confirmed)
        {
            Console.Error.WriteLine($"This replaces the saved progress in {file.FilePath} with a fresh record; run 'boreline save reset --yes' to do it.");
            return ExitCode.Failed;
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
            return ExitCode.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write {file.FilePath}: {e.Message}");
            return ExitCode.Failed;
        }
        catch (SaveFileException e)
        {
            Console.Error.WriteLine($"cannot write the save file: {e.Message}");
            return ExitCode.Failed;
        }
    }
}
