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

    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file and settings (default: $BORELINE_DATA_DIR, else $XDG_DATA_HOME/boreline when absolute, else ~/.local/share/boreline, ~ being the account's home)",
            Recursive = true,
        };
        var launch = new LaunchOptions();

        var root = new RootCommand($"Boreline: drill through walls, earn money, buy and merge drills. {ExitCode.Help}");
        root.Options.Add(dataDir);
        launch.AddTo(root);
        root.Subcommands.Add(SaveCommands.Create(dataDir));
        root.Subcommands.Add(OfflineCommand.Create(dataDir));
        root.SetAction(result => GameLaunch.Run(launch.Read(result, result.GetValue(dataDir))));
        return root;
    }
}
