namespace Boreline.Game.Save;

/// <summary>What reading one save file found: no file, a damaged one (and why), or a sound record.</summary>
public sealed class SaveFileReading
{
    private SaveFileReading(PlayerData? record, string? problem, PlayerData? salvaged = null)
    {
        Record = record;
        Problem = problem;
        Salvaged = salvaged;
    }

    public static SaveFileReading Missing { get; } = new(null, null);

    /// <summary>The record read; null when the file is missing or damaged.</summary>
    public PlayerData? Record { get; }

    /// <summary>What is wrong with a damaged file; null when it is missing or sound.</summary>
    public string? Problem { get; }

    /// <summary>What could be read of a damaged file whose record holds values of the wrong kind; null for any other file.</summary>
    public PlayerData? Salvaged { get; }

    public bool IsMissing => Record is null && Problem is null;

    public static SaveFileReading Sound(PlayerData record) => new(record, null);

    public static SaveFileReading Damaged(string problem, PlayerData? salvaged = null) => new(null, problem, salvaged);
}
