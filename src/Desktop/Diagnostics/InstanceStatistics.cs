using System.Globalization;

namespace Boreline.Desktop.Diagnostics;

/// <summary>
/// Per-frame instance counts of a benchmark run: cubes drawn (the figure a minimal program drawing
/// the same cubes is run with), all instances drawn, and those left out as outside the view.
/// </summary>
internal sealed class InstanceStatistics(int capacity)
{
    private readonly List<double> cubes = new(capacity);
    private readonly List<double> drawn = new(capacity);
    private readonly List<double> culled = new(capacity);

    public void Add(int drawnCubes, int drawnInstances, int culledInstances)
    {
        cubes.Add(drawnCubes);
        drawn.Add(drawnInstances);
        culled.Add(culledInstances);
    }

    public void Print(TextWriter output)
    {
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  instances  median {Median(cubes):F0} cubes drawn, {Median(drawn):F0} instances drawn, {Median(culled):F0} outside the view left out"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return FrameStatistics.Percentile(sorted, 0.5);
    }
}
