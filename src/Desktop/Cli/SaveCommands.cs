using System.CommandLine;

namespace Boreline.Desktop.Cli;

/// <summary><c>boreline save path|show|reset</c>.</summary>
internal static class SaveCommands
{
    public static Command Create(Option<string?> dataDir)
    {
        var save = new Command("save", "Inspect or reset the save file");
        return save;
    }
}
