/*
 * Builds the command that shows or changes the stored settings of progress while away. Its action
 * finds the data folder, takes the folder's lock only for a change, applies the given values
 * through OfflineProgressSettings and prints the resulting state. Each way of failing returns its
 * own exit code before that line is printed.
 */
using System.CommandLine;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Core;

namespace Boreline.Desktop.Cli;

/// <summary><c>boreline offline [on|off] [--cap SECONDS]</c>: the stored settings of progress while away.</summary>
internal static class OfflineCommand
{
    public static Command Create(Option<string?> dataDir)
    {
        var state = new Argument<string?>("state") { Description = "on or off", Arity = ArgumentArity.ZeroOrOne };
        state.AcceptOnlyFromAmong("on", "off");
        var cap = BoundedNumber.CreateOptional("--cap", "Most seconds of time away that are replayed", 1, OfflineProgressSettings.MaxCapSeconds);
        var command = new Command("offline", "Show or change progress while away, the drills working through the time the game was closed, and its cap");
        command.Arguments.Add(state);
        command.Options.Add(cap);
        command.SetAction(result =>
        {
            // Both values are null when left out, so a bare "boreline offline" only reads: it asks
            // for no folder to be created and takes no lock.
            var changes = result.GetValue(state) is not null || result.GetValue(cap) is not null;
            var place = DataFolderPlace.Find(result.GetValue(dataDir), create: changes);
            if (place.Problem is not null)
            {
                Console.Error.WriteLine(place.Problem);
                return ExitCode.BadInput;
            }
            // A running game would write its own settings back over the change.
            using var folderLock = changes ? DataFolderLock.TryAcquire(place.Folder) : null;
            // Without a change folderLock is null and this test falls through. A lock that was
            // taken is held until the action returns, past the last write.
            if (folderLock?.Refusal is { } refusal)
            {
                Console.Error.WriteLine(refusal);
                return ExitCode.FolderInUse;
            }
            var log = Log.ToConsole(includeInformation: false);
            var stored = new KeyValueSettings(Path.Combine(place.Folder, GameApplication.SettingsFileName), log);
            var settings = new OfflineProgressSettings(stored, log);
            // The argument accepts only "on" and "off", so anything but "on" means off here. A
            // missing value leaves its setting alone: "--cap 3600" keeps the on or off state.
            if (result.GetValue(state) is { } value)
                settings.Enabled = value == "on";
            if (result.GetValue(cap) is { } seconds)
                settings.CapSeconds = seconds;
            // The write guard has said why in one line; a change that was not stored must not read as done.
            if (stored.WriteProblem is not null)
                return ExitCode.Failed;
            // Read back from the settings rather than the arguments, so the line also shows the
            // value that was not changed.
            Console.Out.WriteLine($"progress while away: {(settings.Enabled ? "on" : "off")}, up to {OfflineDuration.Text(settings.CapSeconds)}");
            return ExitCode.Done;
        });
        return command;
    }
}
