namespace Boreline.Desktop.Cli;

/// <summary>The figures of a run at one moment of game time.</summary>
internal readonly record struct RunSample(double GameSeconds, long Money, int IncomeLevel, int HighestDrillLevel, int DrillsOwned, int SegmentsCleared);
