using System.CommandLine;
using System.CommandLine.Invocation;

namespace Boreline.Desktop.Cli;

/// <summary>The command line of <c>boreline</c>: play (window or headless) and the save tools.</summary>
internal static class BorelineCommandLine
{
    /// <summary>Runs the command the arguments name; a value that cannot be used is one line on standard error.</summary>
    public static int Run(string[] args)
    {
        var result = Build().Parse(args);
        if (result.Action is not ParseErrorAction)
            return result.Invoke();
        foreach (var error in result.Errors)
            Console.Error.WriteLine($"boreline: {error.Message}");
        return ExitCode.BadInput;
    }

    /// <summary>The keys of a window run, as the settings card's key list gives them.</summary>
    public const string Keys =
        "Keys: O or the gear button opens the settings (Tab or the up and down arrows move, left and right change, Enter chooses, "
        + "Esc closes it); S mutes; B adds a drill and M merges without paying; L and P turn the lasers on and off; "
        + "F11 or Alt+Enter switch fullscreen; Esc with no settings open quits, saving.";

    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file and settings (default: $BORELINE_DATA_DIR, else $XDG_DATA_HOME/boreline when absolute, else ~/.local/share/boreline, ~ being the account's home)",
            Recursive = true,
        };
        var launch = new LaunchOptions();

        var root = new RootCommand($"Boreline: drill through walls, earn money, buy and merge drills. {Keys} {ExitCode.Help}");
        root.Options.Add(dataDir);
        launch.AddTo(root);
        root.Subcommands.Add(SaveCommands.Create(dataDir));
        root.Subcommands.Add(OfflineCommand.Create(dataDir));
        root.SetAction(result => GameLaunch.Run(launch.Read(result, result.GetValue(dataDir))));
        return root;
    }
}
