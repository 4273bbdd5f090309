/*
 * Draws the samples and level completions of a run as an SVG chart. Write is the entry for callers
 * that want a file: it has Build make the plot model and then exports it. Build touches no file
 * and can be used alone; it sets up the axes first, then adds one curve per figure through Line
 * and a vertical mark per completion. Times arrive in game seconds and are divided by 60 for the
 * bottom axis.
 */
using System.Globalization;
using OxyPlot;
using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The SVG chart of a headless run over game minutes: the money on a logarithmic axis on the left,
/// the income level, highest drill level and drills owned on the lower right axis, the segments
/// cleared on the upper right one (they count in hundreds), and a marked line at every level completed.
/// </summary>
internal static class RunChart
{
    private const double Width = 1200;
    private const double Height = 700;
    /// <summary>
    /// Curves find their axis by this key, so the axis and the Line calls must use the same
    /// constant.
    /// </summary>
    private const string CountsAxis = "counts";
    private const string SegmentsAxis = "segments";

    public static void Write(string path, IReadOnlyList<RunSample> timeline, IReadOnlyList<(int Level, double At, double Seconds)> completions)
    {
        // Built before the file is opened, since File.Create empties an existing file: a failure
        // in Build leaves an older chart intact.
        var model = Build(timeline, completions);
        using var file = File.Create(path);
        var exporter = new SvgExporter
        {
            Width = Width,
            Height = Height,
            // Text is measured with the exporter's built-in font metrics: no native font library is needed.
            TextMeasurer = new PdfRenderContext(Width, Height, OxyColors.White),
        };
        exporter.Export(model, file);
    }

    public static PlotModel Build(IReadOnlyList<RunSample> timeline, IReadOnlyList<(int Level, double At, double Seconds)> completions)
    {
        var model = new PlotModel { Title = "Boreline run", Subtitle = "headless autoplay, game time", Background = OxyColors.White };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.TopLeft, LegendBackground = OxyColor.FromAColor(220, OxyColors.White), LegendBorder = OxyColors.Gray });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "game minutes", MajorGridlineStyle = LineStyle.Dot, Minimum = 0 });
        // Has no key and must stay the first vertical axis added, because a series without a key
        // falls to that one. The minimum is 1, as a logarithmic scale has no zero.
        model.Axes.Add(new LogarithmicAxis { Position = AxisPosition.Left, Title = "money (coins, log scale)", MajorGridlineStyle = LineStyle.Dot, Minimum = 1 });
        // The two right-hand axes share one edge: this one takes the lower 48 percent of the
        // height and the next the upper 48, with a gap of 4 between them.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Key = CountsAxis, Title = "levels and drills", Minimum = 0, StartPosition = 0, EndPosition = 0.48 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Key = SegmentsAxis, Title = "segments cleared", Minimum = 0, StartPosition = 0.52, EndPosition = 1 });

        // A balance of 0 has no logarithm, so it is drawn as 1, on the bottom edge of the axis.
        model.Series.Add(Line("money", OxyColors.DarkGoldenrod, null, timeline, s => Math.Max(s.Money, 1)));
        model.Series.Add(Line("income level", OxyColors.SeaGreen, CountsAxis, timeline, s => s.IncomeLevel));
        model.Series.Add(Line("highest drill level", OxyColors.Crimson, CountsAxis, timeline, s => s.HighestDrillLevel));
        model.Series.Add(Line("drills owned", OxyColors.RoyalBlue, CountsAxis, timeline, s => s.DrillsOwned));
        model.Series.Add(Line("segments cleared", OxyColors.DimGray, SegmentsAxis, timeline, s => s.SegmentsCleared));

        foreach (var (level, at, seconds) in completions)
        {
            // The mark stands at the time of completion while its text gives the level's own
            // duration: at 5400 and seconds 1800 put it at minute 90, labelled "(30 min)".
            model.Annotations.Add(new LineAnnotation
            {
                Type = LineAnnotationType.Vertical,
                X = at / 60,
                Color = OxyColors.MediumPurple,
                LineStyle = LineStyle.Dash,
                Text = string.Format(CultureInfo.InvariantCulture, "level {0} complete ({1:0} min)", level, seconds / 60),
                TextOrientation = AnnotationTextOrientation.Vertical,
            });
        }
        return model;
    }

    private static LineSeries Line(string title, OxyColor color, string? axis, IReadOnlyList<RunSample> timeline, Func<RunSample, double> value)
    {
        var series = new LineSeries { Title = title, Color = color, StrokeThickness = 2 };
        // Setting the key only when one is given leaves the money curve on the plot's default
        // vertical axis.
        if (axis is not null)
            series.YAxisKey = axis;
        foreach (var sample in timeline)
            series.Points.Add(new DataPoint(sample.GameSeconds / 60, value(sample)));
        return series;
    }
}
