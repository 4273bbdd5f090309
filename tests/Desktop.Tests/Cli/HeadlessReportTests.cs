using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>A headless autoplay run reports its level figures and draws its chart.</summary>
public sealed class HeadlessReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAutoplayRunReportsItsLevelsAndPurchasesAndWritesAnSvgChart()
    {
        var chart = Path.Combine(folder, "run.svg");

        var (exitCode, output, error) = HostProcess.Run(["--headless", "--autoplay", "--seconds", "180", "--data-dir", Path.Combine(folder, "data"), "--chart", chart]);

        Assert.True(exitCode == 0, error);
        var report = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": ", 2))
            .ToDictionary(parts => parts[0], parts => parts[1].Trim());
        Assert.Equal(("1", "0"), (report["level"], report["levels completed"]));
        Assert.Matches(new Regex(@"^\d+ s$"), report["second drill"]);
        Assert.Matches(new Regex(@"^(\d+ s|never)$"), report["first merge"]);
        Assert.Matches(new Regex(@"^\d+ s$"), report["longest wait for a fleet purchase"]);
        Assert.Equal(report["longest wait for a fleet purchase"], report["longest wait for a fleet purchase, first 24 h"]);
        Assert.Equal("-", report["longest wait for a fleet purchase, second 24 h"]);
        Assert.Equal("0 s", report["longest stretch with every fleet button grey"]);
        Assert.Matches(new Regex(@"^\d+ s on level 1$"), report["drill level 1 reached"]);
        Assert.DoesNotContain(report.Keys, key => key.StartsWith("level 1 complete", StringComparison.Ordinal));
        Assert.InRange(long.Parse(report["physics steps simulated"], CultureInfo.InvariantCulture), 1, long.Parse(report["physics steps"], CultureInfo.InvariantCulture));

        var svg = XDocument.Load(chart);
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        var texts = svg.Descendants().Where(e => e.Name.LocalName == "text").Select(e => e.Value).ToList();
        Assert.Superset(
            new HashSet<string> { "money", "income level", "highest drill level", "drills owned", "segments cleared", "game minutes", "money (coins, log scale)" },
            texts.ToHashSet());
    }

    [Theory]
    [InlineData(0, 100, 500, 400)]
    [InlineData(0, 86_000, 87_000, 1_000)]
    [InlineData(1, 86_000, 87_000, 1_000)]
    [InlineData(1, 100, 500, 0)]
    [InlineData(0, 90_000, 91_000, 0)]
    [InlineData(1, 172_000, 173_500, 1_500)]
    public void AWaitCountsWholeInEachDayItReachesInto(int day, double from, double to, double counted) =>
        Assert.Equal(counted, Boreline.Desktop.Cli.PlayStatistics.WaitWithinDay(day, from, to));

    [Fact]
    public void AChartThatCannotBeWrittenIsOneLineAndAFailingExit()
    {
        var (exitCode, _, error) = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Path.Combine(folder, "data"), "--chart", Path.Combine(folder, "missing", "run.svg")]);

        Assert.Equal(1, exitCode);
        Assert.StartsWith("boreline: cannot write the chart", error.Trim(), StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }
}
