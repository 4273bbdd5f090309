/*
 * Starts the host as a child process through HostProcess.Run and checks its printed report and SVG
 * chart, then checks the wait and chart arithmetic in-process through PlayStatistics and RunChart.
 * The autoplay test turns the report into a dictionary and loads the chart as XML, handing its
 * text elements to a helper that works out where each label's corners fall. The last test covers
 * chart paths that cannot be written. Data folders and charts live under one temporary folder,
 * which Dispose deletes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Boreline.Desktop.Cli;
using Boreline.Desktop.Tests.Window;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>A headless autoplay run reports its level figures and draws its chart.</summary>
public sealed class HeadlessReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case gets its own folder and no
    /// save carries over from another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAutoplayRunReportsItsLevelsAndPurchasesAndWritesAnSvgChart()
    {
        var chart = Path.Combine(folder, "run.svg");

        // The data folder does not exist yet, so the run has no save to continue and the figures
        // below are those of a first level.
        var (exitCode, output, error) = HostProcess.Run(["--headless", "--autoplay", "--seconds", "180", "--data-dir", Path.Combine(folder, "data"), "--chart", chart]);

        Assert.True(exitCode == 0, error);
        // The limit of two keeps a value that itself contains ": " whole. A line without that
        // separator fails at parts[1], and a repeated name fails in ToDictionary, so the parsing
        // also checks the report's form.
        var report = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": ", 2))
            .ToDictionary(parts => parts[0], parts => parts[1].Trim());
        Assert.Equal(("1", "0"), (report["level"], report["levels completed"]));
        Assert.Matches(new Regex(@"^\d+ s$"), report["second drill"]);
        // Unlike the second drill, a merge need not happen within 180 seconds, so "never" passes
        // too.
        Assert.Matches(new Regex(@"^(\d+ s|never)$"), report["first merge"]);
        Assert.Matches(new Regex(@"^\d+ s$"), report["longest wait for a fleet purchase"]);
        // The 180 seconds lie wholly in the first 24 hours, so that day's longest wait must equal
        // the whole run's, and the second day has no figure, only a dash.
        Assert.Equal(report["longest wait for a fleet purchase"], report["longest wait for a fleet purchase, first 24 h"]);
        Assert.Equal("-", report["longest wait for a fleet purchase, second 24 h"]);
        Assert.Equal("0 s", report["longest stretch with every fleet button grey"]);
        Assert.Matches(new Regex(@"^\d+ s on level 1$"), report["drill level 1 reached"]);
        // Level 1 is still unfinished here, so the report must leave out its completion line
        // altogether.
        Assert.DoesNotContain(report.Keys, key => key.StartsWith("level 1 complete", StringComparison.Ordinal));
        // At least one physics step must really be simulated, and the simulated ones can never
        // outnumber the total.
        Assert.InRange(long.Parse(report["physics steps simulated"], CultureInfo.InvariantCulture), 1, long.Parse(report["physics steps"], CultureInfo.InvariantCulture));

        var svg = XDocument.Load(chart);
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        var texts = svg.Descendants().Where(e => e.Name.LocalName == "text").ToList();
        // The expected names come first and need only be a subset, so other texts in the chart do
        // not fail the test.
        Assert.Superset(
            new HashSet<string> { "balance", "income per minute", "income level", "highest drill level", "drills owned", "segments cleared", "income bought", "drill bought", "merge", "game minutes", "coins (log scale)" },
            texts.Select(t => t.Value).ToHashSet());
        AssertEveryTextLiesInsideThePicture(svg, texts);
    }

    /// <summary>
    /// Every label in the font list, aligned on its alphabetic baseline (renderers that ignore a
    /// baseline hint would set it a line off), and, measured for the widest face of the list, within the picture.
    /// </summary>
    private static void AssertEveryTextLiesInsideThePicture(XDocument svg, List<XElement> texts)
    {
        // Both sizes must be plain numbers, since a unit suffix would make the parse throw. They
        // are compared directly with the label coordinates.
        var width = double.Parse(svg.Root!.Attribute("width")!.Value, CultureInfo.InvariantCulture);
        var height = double.Parse(svg.Root.Attribute("height")!.Value, CultureInfo.InvariantCulture);
        var measure = new ChartTextMeasure();
        foreach (var text in texts.Where(t => t.Value.Length > 0))
        {
            Assert.Equal(ChartTextMeasure.FontFamilies, text.Attribute("font-family")?.Value);
            // A missing attribute is as good as an explicit alphabetic baseline, hence the null in
            // the list.
            Assert.Contains(text.Attribute("dominant-baseline")?.Value, new[] { null, "baseline", "alphabetic", "auto" });
            // The rotation is optional, and its group tells later whether the label is turned. A
            // transform without a translate leaves the groups empty, and the number parse then
            // fails the test.
            var place = Regex.Match(text.Attribute("transform")!.Value, @"translate\(([-\d.]+),([-\d.]+)\)(?: rotate\(([-\d.]+)\))?");
            var (x, y) = (double.Parse(place.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(place.Groups[2].Value, CultureInfo.InvariantCulture));
            var size = double.Parse(text.Attribute("font-size")!.Value, CultureInfo.InvariantCulture);
            var weight = double.Parse(text.Attribute("font-weight")!.Value, CultureInfo.InvariantCulture);
            var length = measure.MeasureText(text.Value, ChartTextMeasure.FontFamilies, size, weight).Width;
            // Splits the measured length around the anchor point. For a length of 40, "middle"
            // gives 20 on both sides, "end" gives 40 before and 0 after, and a missing or other
            // anchor gives 0 before and 40 after.
            var (before, after) = text.Attribute("text-anchor")?.Value switch
            {
                "middle" => (length / 2, length / 2),
                "end" => (length, 0d),
                _ => (0d, length),
            };
            // Along the text, then across it: the ascent above the baseline, the descent below.
            var (along, across) = place.Groups[3].Success ? ((0d, -1d), (-1d, 0d)) : ((1d, 0d), (0d, 1d));
            // Pairs both ends of the text with its top and bottom to get four corners. An unturned
            // label of size 10 and length 40, starting at (50, 20), spans x from 50 to 90 and y
            // from 10.7 to 22.4.
            var corners = new[] { -before, after }.SelectMany(a => new[] { -0.93 * size, 0.24 * size }.Select(c =>
                (X: x + a * along.Item1 + c * across.Item1, Y: y + a * along.Item2 + c * across.Item2)));
            // A corner exactly on the edge still counts as inside. The message names the label and
            // the corner, as the loop covers many texts.
            Assert.All(corners, corner => Assert.True(corner.X >= 0 && corner.X <= width && corner.Y >= 0 && corner.Y <= height, $"\"{text.Value}\" leaves the picture at ({corner.X:0}, {corner.Y:0})"));
        }
    }

    /// <summary>
    /// Day 0 ends at 86,400 seconds and day 1 at 172,800. The wait from 86,000 to 87,000 crosses
    /// the first boundary and counts its full 1,000 in both days rather than 400 and 600, while one
    /// that lies wholly in the other day counts 0. The wait that begins at 172,000 keeps its 1,500
    /// although it runs on past the end of day 1.
    /// </summary>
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
    public void TheChartMarksEveryPurchaseAndSmoothsTheIncomeOverItsWindow()
    {
        // Ten coins a second for five minutes, then nothing.
        var timeline = Enumerable.Range(0, 21)
            .Select(i => new RunSample(i * 30, Money: 0, MoneyEarned: Math.Min(i, 10) * 300, IncomeLevel: 1, HighestDrillLevel: 1, DrillsOwned: 1, SegmentsCleared: i))
            .ToList();
        // Purchase times are in seconds, like the samples, but the chart's axis is in minutes, so
        // 45, 90 and 150 must come out as 0.75, 1.5 and 2.5.
        var purchases = new List<(double, Boreline.Game.Economy.Upgrade.UpgradeType)>
        {
            (45, Boreline.Game.Economy.Upgrade.UpgradeType.DRILL_BUY),
            (90, Boreline.Game.Economy.Upgrade.UpgradeType.MERGE),
            (150, Boreline.Game.Economy.Upgrade.UpgradeType.DRILL_BUY),
        };

        var model = RunChart.Build(timeline, purchases, []);
        var income = RunChart.IncomePerMinute(timeline);

        // Single demands exactly one scatter series with the title, so the "income bought" series
        // must exist even though it has no points.
        double[] Marks(string title) => model.Series.OfType<OxyPlot.Series.ScatterSeries>().Single(s => s.Title == title).Points.Select(p => p.X).ToArray();
        Assert.Equal([0.75, 2.5], Marks("drill bought"));
        Assert.Equal([1.5], Marks("merge"));
        Assert.Empty(Marks("income bought"));
        // 300 coins per 30-second sample make 600 a minute. The earliest samples must show this
        // too, so the smoothing may not dilute the rate before a full window has passed.
        Assert.All(income.Where(p => p.At <= 300), p => Assert.Equal(600, p.Coins, 6));
        // The window lets the rate fall away over its length, not at once.
        Assert.Equal([400, 200, 0], income.Where(p => p.At is 360 or 420 or 480).Select(p => Math.Round(p.Coins)));
        Assert.Equal(0, income[^1].Coins);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a folder")]
    public void AChartThatCannotBeWrittenIsRefusedInOneLineBeforeTheRun(string place)
    {
        var file = Path.Combine(folder, "taken");
        File.WriteAllText(file, "not a folder");
        // One case names an existing folder as the chart file, the other puts the chart beneath a
        // regular file, where no folder can be made.
        var chart = place == "a folder" ? folder : Path.Combine(file, "run.svg");

        // The million seconds make it plain that the refusal must come first: a check made only
        // when the chart is drawn would cost the whole run.
        var (exitCode, output, error) = HostProcess.Run(["--headless", "--seconds", "1000000", "--data-dir", Path.Combine(folder, "data"), "--chart", chart]);

        Assert.Equal((2, ""), (exitCode, output));
        Assert.StartsWith($"boreline: cannot write the chart {chart}: ", error.Trim(), StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }
}
