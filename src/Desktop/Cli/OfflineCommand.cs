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
        var cap = new Option<int?>("--cap") { Description = "Most seconds of time away that are replayed" };
        var command = new Command("offline", "Show or change progress while away, the drills working through the time the game was closed, and its cap");
        command.Arguments.Add(state);
        command.Options.Add(cap);
        command.SetAction(result =>
        {
            if (result.GetValue(cap) is <= 0)
            {
                Console.Error.WriteLine("--cap must be at least 1 second");
                return 2;
            }
            var folder = DataFolder.Resolve(result.GetValue(dataDir));
            var settings = new OfflineProgressSettings(new KeyValueSettings(Path.Combine(folder, GameApplication.SettingsFileName), Log.ToConsole(includeInformation: false)));
            if (result.GetValue(state) is { } value)
                settings.Enabled = value == "on";
            if (result.GetValue(cap) is { } seconds)
                settings.CapSeconds = seconds;
            Console.Out.WriteLine($"progress while away: {(settings.Enabled ? "on" : "off")}, up to {OfflineDuration.Text(settings.CapSeconds)}");
            return 0;
        });
        return command;
    }
}
