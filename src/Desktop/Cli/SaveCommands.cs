/*
 * Builds the command tree for looking at, listing, resetting and restoring the saved record from a
 * terminal. Create wires each subcommand to a handler; all but the one printing the path go
 * through WithSaveFile, which finds the folder, takes the lock for a writing command, opens the
 * file with its key and then runs the handler. The handler's return value becomes the exit code.
 * Reset and Restore share one order: load the present record, keep it as an earlier save, then
 * write the new one. Results go to standard output and reasons for failure to standard error.
 */
using System.CommandLine;
using System.Globalization;
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary><c>boreline save path|show|reset</c>: the save file of the data folder, read and written as the game does.</summary>
internal static class SaveCommands
{
    /// <summary>
    /// The handlers read dataDir from the parse result when they run, so building the tree touches
    /// no disk.
    /// </summary>
    public static Command Create(Option<string?> dataDir)
    {
        var path = new Command("path", "Print the path of the save file");
        path.SetAction(result =>
        {
            // Resolves the folder without opening the save or reading its key, so the path can be
            // printed even when the key cannot be read or the file does not exist yet.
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
            "Replace the saved progress with a fresh record; the previous save is kept as userPreferences.dat.bak and as an earlier "
            + "save (see 'save backups'), and a damaged one is set aside as userPreferences.dat.corrupt-<UTC time>");
        reset.Options.Add(yes);
        // The confirmation is looked at inside Reset, so a run without --yes has already made the
        // folder and taken its lock, and a folder in use is reported before the missing option.
        reset.SetAction(result => WithSaveFile(result.GetValue(dataDir), writes: true, file => Reset(file, Generations(file, writes: true), result.GetValue(yes))));

        var backups = new Command(
            "backups",
            "List the earlier saves kept in the data folder's backups folder, newest first: their number, when they were made, "
            + "and their level, segment and money; damaged ones are left out with one warning");
        backups.SetAction(result => WithSaveFile(result.GetValue(dataDir), writes: false, file => ListBackups(Generations(file, writes: false))));

        var number = new Argument<int>("N") { Description = "The number of the earlier save, as 'boreline save backups' lists it (1 is the newest)" };
        var restore = new Command(
            "restore",
            "Make earlier save N the saved progress, written as every save is (a stop at any moment leaves a whole record); "
            + "the record it replaces is kept as an earlier save first. Refused while a game runs in the data folder: "
            + "restore from its settings card instead");
        restore.Arguments.Add(number);
        restore.SetAction(result => WithSaveFile(result.GetValue(dataDir), writes: true, file => Restore(file, Generations(file, writes: true), result.GetValue(number))));

        var save = new Command(
            "save",
            "Inspect, reset or restore the save file: userPreferences.dat in the data folder, enciphered with the DESKey of the "
            + "GlobalSettings asset or with $BORELINE_SAVE_KEY when that is set");
        save.Subcommands.Add(path);
        save.Subcommands.Add(show);
        save.Subcommands.Add(reset);
        save.Subcommands.Add(backups);
        save.Subcommands.Add(restore);
        return save;
    }

    /// <summary>
    /// Earlier saves are looked up beside the save file and use the same key, so both follow the
    /// data folder and any key override. The writes flag must match the one given to WithSaveFile,
    /// so that a kept record is flushed to disk just as the save is.
    /// </summary>
    private static SaveGenerations Generations(SaveFile file, bool writes) =>
        new(Path.GetDirectoryName(file.FilePath)!, file.Key, Log.ToConsole(includeInformation: false)) { FlushToDisk = writes };

    private static int ListBackups(SaveGenerations generations)
    {
        var listed = generations.List();
        // An empty list is a valid answer and not a failure, unlike in Restore, where the same
        // state leaves nothing to act on.
        if (listed.Count == 0)
        {
            Console.Out.WriteLine($"There are no earlier saves in {generations.Folder}.");
            return ExitCode.Done;
        }
        // The printed number is the list position plus one, which Restore turns back into an
        // index; both rely on List giving the same order.
        for (var i = 0; i < listed.Count; i++)
            Console.Out.WriteLine(Describe(i + 1, listed[i]));
        return ExitCode.Done;
    }

    /// <summary>
    /// SegmentIndex counts from zero and is shown from one, so index 0 prints as "segment 1". The
    /// number is padded to two places to keep the columns aligned up to 99, and the invariant
    /// culture keeps dates and figures the same on every machine.
    /// </summary>
    private static string Describe(int number, SaveGeneration generation)
    {
        var record = generation.Record;
        var why = generation.Kind switch
        {
            GenerationKind.BeforeReset => "  (kept before a reset)",
            GenerationKind.BeforeRestore => "  (kept before a restore)",
            _ => "",
        };
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{number,2}  {generation.Time.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC  level {record.level}  segment {record.SegmentIndex + 1}  money {record.money}{why}");
    }

    /// <summary>
    /// Lists the saves afresh, so the number counts against what is there now; a save added since
    /// the user last looked shifts the numbers.
    /// </summary>
    private static int Restore(SaveFile file, SaveGenerations generations, int number)
    {
        var listed = generations.List();
        // With three saves listed, 1 to 3 pass while 0 and 4 are refused; with none, any number is
        // refused, and the message then avoids offering a range of 1 to 0.
        if (number < 1 || number > listed.Count)
        {
            Console.Error.WriteLine(listed.Count == 0
                ? $"There are no earlier saves in {generations.Folder} to restore."
                : $"There is no earlier save {number}: 'boreline save backups' lists 1 to {listed.Count}.");
            return ExitCode.Failed;
        }
        // Taken before the replaced record is added below: that adds an earlier save, after which
        // the same number could mean another one.
        var chosen = listed[number - 1];
        try
        {
            // As at a game start: a damaged file is set aside, and the record it replaces is kept before it is replaced.
            if (file.Load() is { } replaced)
                generations.Write(replaced, DateTimeOffset.UtcNow, GenerationKind.BeforeRestore);
            // Reached only once the present record has been kept; if keeping it throws, the save
            // file is not overwritten with the chosen record.
            file.Write(chosen.Record);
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
        Console.Out.WriteLine($"Restored earlier save {number} to {file.FilePath}:");
        Console.Out.WriteLine(Describe(number, chosen));
        return ExitCode.Done;
    }

    /// <summary>
    /// Runs <paramref name="command"/> on the save file of the data folder, or says in one line why it
    /// cannot be opened. A command that writes makes the folder and waits for the disk (a reset is
    /// rare and deliberate) and holds the folder while it works, refused while a game holds it; one
    /// that reads leaves the disk as it is and works beside a running game.
    /// </summary>
    private static int WithSaveFile(string? dataDir, bool writes, Func<SaveFile, int> command)
    {
        // A reading command passes false here, so that merely looking does not create a data
        // folder.
        var place = DataFolderPlace.Find(dataDir, create: writes);
        if (place.Problem is not null)
            return Refuse(place.Problem);
        // A running game would write its own record back over the change.
        using var folderLock = writes ? DataFolderLock.TryAcquire(place.Folder) : null;
        // For a reading command the lock is null and this test falls through. Otherwise the lock
        // is held until this method returns, which covers the whole of the command.
        if (folderLock?.Refusal is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return ExitCode.FolderInUse;
        }
        SaveFile file;
        try
        {
            // The try covers just the key and the opening. What the command itself throws passes
            // through, which is why Reset and Restore catch their own write errors.
            file = new SaveFile(place.Folder, SaveKey.Read(null, SaveKeyOverride.FromEnvironment()), Log.ToConsole(includeInformation: false)) { FlushToDisk = writes };
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"cannot open the save file: {e.Message}");
            return ExitCode.Failed;
        }
        return command(file);
    }

    /// <summary>
    /// A folder that cannot be used counts as bad input, which lets a script tell it from a failed
    /// read or write.
    /// </summary>
    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        return ExitCode.BadInput;
    }

    /// <summary>
    /// Tries sources from best to worst: the sound save, the sound backup, then what was salvaged
    /// from the save, then from the backup. A sound backup therefore wins over a partly readable
    /// save.
    /// </summary>
    private static int Show(SaveFile file)
    {
        var reading = file.Read(file.FilePath);
        // Denied access is not treated as damage: it ends the command at once, since showing the
        // backup would suggest a record the game is not going to load.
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
        // Which backup applies depends on how the first read went, so the reading is passed along.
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
            // The note goes to standard error, so that standard output holds nothing but the JSON
            // and can be piped.
            Console.Error.WriteLine($"{why}; this is the record of the backup {backupPath}, which the game will load instead.");
            return ExitCode.Done;
        }
        // Reached when neither file gave a sound record. The save's own salvage is preferred, and
        // the message names the backup only when the save had none.
        if ((reading.Salvaged ?? backupReading.Salvaged) is { } salvaged)
        {
            Console.Out.WriteLine(SaveJson.Write(salvaged));
            Console.Error.WriteLine($"{why}; this is what could be read of {(reading.Salvaged is null ? "the backup " + backupPath : "it")}, which the game will load instead: {string.Join("; ", salvaged.ReadCorrections)}.");
            return ExitCode.Done;
        }
        // Stays empty when the backup reports no problem. "Too" is added only when the save exists
        // and is damaged as well; with a missing save the text reads "its backup ... is damaged".
        var backupWhy = backupReading.Problem is { } backupProblem ? $"; its backup {backupPath} is damaged{(reading.IsMissing ? "" : " too")}: {backupProblem}" : "";
        Console.Error.WriteLine($"{why}{backupWhy}; the game will start with a fresh record.");
        return ExitCode.Failed;
    }

    /// <summary>
    /// Leaves the files alone unless confirmed. When Load gives no record, there is nothing to keep
    /// as an earlier save and the fresh record is written straight away.
    /// </summary>
    private static int Reset(SaveFile file, SaveGenerations generations, bool confirmed)
    {
        if (!confirmed)
        {
            Console.Error.WriteLine($"This replaces the saved progress in {file.FilePath} with a fresh record; run 'boreline save reset --yes' to do it.");
            return ExitCode.Failed;
        }
        try
        {
            // As at a game start: a damaged file is set aside first, so that the backup keeps the last sound save.
            if (file.Load() is { } replaced)
                generations.Write(replaced, DateTimeOffset.UtcNow, GenerationKind.BeforeReset);
            // Asked between Load and Write on purpose: Load may have moved a damaged file aside,
            // and Write creates the file, so at any other point the message could promise a backup
            // that this reset did not make.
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
