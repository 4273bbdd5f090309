namespace Boreline.Desktop.Cli;

/// <summary>The exit codes of <c>boreline</c>, as its help lists them.</summary>
internal static class ExitCode
{
    public const int Done = 0;

    /// <summary>The game cannot start (broken content), or a save command could not do what it was asked.</summary>
    public const int Failed = 1;

    /// <summary>A value on the command line or in the environment cannot be used: an option, a number, the data folder.</summary>
    public const int BadInput = 2;

    /// <summary>No window can be opened on the display.</summary>
    public const int NoDisplay = 3;

    /// <summary>The run ended, but its last save could not be written (a full disk, say): the progress since the last save that worked is lost.</summary>
    public const int NotSaved = 4;

    /// <summary>Another copy of the game holds the data folder; nothing was started or changed.</summary>
    public const int FolderInUse = 5;

    /// <summary>An unexpected error ended the run (the record was saved first where it could be; see the crash log).</summary>
    public const int Crashed = 70;

    public const string Help =
        "Exit codes: 0 done; 1 the game cannot start or a save command failed; 2 a bad option, number or data folder; 3 no window can be opened, or the X server went away (progress is saved first); 4 the last save could not be written; 5 another copy of the game holds the data folder; 70 an unexpected error (see the crash log in the data folder).";
}
