namespace Boreline.Desktop.Cli;

/// <summary>The figures of a run at one moment of game time; <paramref name="MoneyEarned"/> counts every coin the columns paid so far.</summary>
internal readonly record struct RunSample(double GameSeconds, long Money, long MoneyEarned, int IncomeLevel, int HighestDrillLevel, int DrillsOwned, int SegmentsCleared);
