namespace Boreline.Game.Core;

/// <summary>What a replay of the time away did: the figures the welcome-back panel and the headless report show.</summary>
/// <param name="SecondsAway">Real seconds the game was closed.</param>
/// <param name="SecondsReplayed">Game seconds the simulation ran; less than away when capped, skipped or the level was won.</param>
/// <param name="Capped">The time away was longer than the stored cap.</param>
public sealed record OfflineReplaySummary(
    double SecondsAway,
    double SecondsReplayed,
    long MoneyEarned,
    int ColumnsCleared,
    int SegmentsCleared,
    bool Capped,
    bool Skipped);
