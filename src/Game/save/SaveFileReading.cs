namespace Boreline.Game.Save;

/// <summary>What reading one save file found: no file, a damaged one (and why), one this account may not read (and why), or a sound record.</summary>
public sealed class SaveFileReading
{
    private SaveFileReading(PlayerData? record, string? problem, PlayerData? salvaged = null, string? denial = null)
    {
        Record = record;
        Problem = problem;
        Salvaged = salvaged;
        Denial = denial;
    }

    public static SaveFileReading Missing { get; } = new(null, null);

    /// <summary>The record read; null when the file is missing or damaged.</summary>
    public PlayerData? Record { get; }

    /// <summary>What is wrong with a damaged file; null when it is missing or sound.</summary>
    public string? Problem { get; }

    /// <summary>What could be read of a damaged file whose record holds values of the wrong kind; null for any other file.</summary>
    public PlayerData? Salvaged { get; }

    /// <summary>
    /// Why the file may not be read (its owner and mode, or a folder closed to this account); null for
    /// any other file. Such a file is no damaged one: it may hold the player's progress, so nothing
    /// may replace or move it.
    /// </summary>
    public string? Denial { get; }

    public bool IsMissing => Record is null && Problem is null && Denial is null;

    public static SaveFileReading Sound(PlayerData record) => new(record, null);

    public static SaveFileReading Damaged(string problem, PlayerData? salvaged = null) => new(null, problem, salvaged);

    public static SaveFileReading Unreadable(string denial) => new(null, null, denial: denial);
}
