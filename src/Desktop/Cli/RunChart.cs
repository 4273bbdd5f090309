using System.Globalization;
using Boreline.Game.Economy;
using OxyPlot;
using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The SVG chart of a headless run over game minutes, in three bands over one time axis: at the
/// top the income per minute (smoothed) beside the balance, on a logarithmic coin axis; in the
/// middle the income level, highest drill level and drills owned, with the segments cleared on an
/// axis of their own (they count in hundreds); at the bottom a mark at every purchase and merge. A
/// dashed line stands at every level completed. Text is set in a font list every viewer resolves and
/// measured for the widest face of it; its vertical alignment is written out as offsets, which every
/// renderer follows, rather than as a baseline hint that some ignore.
/// </summary>
internal static class RunChart
{
    private const double Width = 1200;
    private const double Height = 760;
    private const string CoinsAxis = "coins";
    private const string CountsAxis = "counts";
    private const string SegmentsAxis = "segments";
    private const string PurchasesAxis = "purchases";

    /// <summary>Game seconds over which the income per minute is averaged: long enough to smooth out single columns and purchases.</summary>
    public const double IncomeWindow = 180;

    private static readonly (Upgrade.UpgradeType Type, string Title, OxyColor Color, MarkerType Marker)[] PurchaseRows =
    [
        (Upgrade.UpgradeType.MONEY_INCOME, "income bought", OxyColors.SeaGreen, MarkerType.Triangle),
        (Upgrade.UpgradeType.DRILL_BUY, "drill bought", OxyColors.RoyalBlue, MarkerType.Diamond),
        (Upgrade.UpgradeType.MERGE, "merge", OxyColors.Crimson, MarkerType.Circle),
    ];

    public static void Write(
        string path,
        IReadOnlyList<RunSample> timeline,
        IReadOnlyList<(double At, Upgrade.UpgradeType Type)> purchases,
        IReadOnlyList<(int Level, double At, double Seconds)> completions)
    {
        var model = Build(timeline, purchases, completions);
        using var file = File.Create(path);
        var exporter = new SvgExporter
        {
            Width = Width,
            Height = Height,
            TextMeasurer = new ChartTextMeasure(),
            UseVerticalTextAlignmentWorkaround = true,
        };
        exporter.Export(model, file);
    }

    public static PlotModel Build(
        IReadOnlyList<RunSample> timeline,
        IReadOnlyList<(double At, Upgrade.UpgradeType Type)> purchases,
        IReadOnlyList<(int Level, double At, double Seconds)> completions)
    {
        var model = new PlotModel
        {
            Title = "Boreline run",
            Subtitle = "headless autoplay, game time",
            Background = OxyColors.White,
            DefaultFont = ChartTextMeasure.FontFamilies,
            TitleFontSize = 18,
            Padding = new OxyThickness(12),
        };
        model.Legends.Add(new Legend
        {
            LegendPlacement = LegendPlacement.Outside,
            LegendPosition = LegendPosition.TopCenter,
            LegendOrientation = LegendOrientation.Horizontal,
            LegendBorderThickness = 0,
            LegendItemSpacing = 18,
        });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "game minutes", MajorGridlineStyle = LineStyle.Dot, Minimum = 0 });
        model.Axes.Add(new LogarithmicAxis { Position = AxisPosition.Left, Key = CoinsAxis, Title = "coins (log scale)", MajorGridlineStyle = LineStyle.Dot, Minimum = 1, StartPosition = 0.56, EndPosition = 1 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Key = CountsAxis, Title = "levels and drills", Minimum = 0, StartPosition = 0.16, EndPosition = 0.52, MajorGridlineStyle = LineStyle.Dot });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Key = SegmentsAxis, Title = "segments cleared", Minimum = 0, StartPosition = 0.16, EndPosition = 0.52 });
        model.Axes.Add(new LinearAxis
        {
            Position = AxisPosition.Left,
            Key = PurchasesAxis,
            Minimum = 0.3,
            Maximum = PurchaseRows.Length + 0.7,
            StartPosition = 0,
            EndPosition = 0.12,
            IsAxisVisible = false,
            IsZoomEnabled = false,
        });

        model.Series.Add(Line("balance", OxyColor.FromAColor(150, OxyColors.DarkGoldenrod), 1, CoinsAxis, timeline.Select(s => (s.GameSeconds, Math.Max((double)s.Money, 1)))));
        model.Series.Add(Line("income per minute", OxyColors.DarkOrange, 3, CoinsAxis, IncomePerMinute(timeline).Select(p => (p.At, Math.Max(p.Coins, 1)))));
        model.Series.Add(Line("income level", OxyColors.SeaGreen, 2, CountsAxis, timeline.Select(s => (s.GameSeconds, (double)s.IncomeLevel))));
        model.Series.Add(Line("highest drill level", OxyColors.Crimson, 2, CountsAxis, timeline.Select(s => (s.GameSeconds, (double)s.HighestDrillLevel))));
        model.Series.Add(Line("drills owned", OxyColors.RoyalBlue, 2, CountsAxis, timeline.Select(s => (s.GameSeconds, (double)s.DrillsOwned))));
        model.Series.Add(Line("segments cleared", OxyColors.DimGray, 2, SegmentsAxis, timeline.Select(s => (s.GameSeconds, (double)s.SegmentsCleared))));
        for (var row = 0; row < PurchaseRows.Length; row++)
        {
            var (type, title, color, marker) = PurchaseRows[row];
            var marks = new ScatterSeries { Title = title, YAxisKey = PurchasesAxis, MarkerType = marker, MarkerSize = 4, MarkerFill = color };
            foreach (var (at, _) in purchases.Where(p => p.Type == type))
                marks.Points.Add(new ScatterPoint(at / 60, PurchaseRows.Length - row));
            model.Series.Add(marks);
        }

        foreach (var (level, at, seconds) in completions)
        {
            // One line through every band; the label in the top one.
            foreach (var axis in new[] { CoinsAxis, CountsAxis, PurchasesAxis })
            {
                model.Annotations.Add(new LineAnnotation
                {
                    Type = LineAnnotationType.Vertical,
                    X = at / 60,
                    Color = OxyColors.MediumPurple,
                    LineStyle = LineStyle.Dash,
                    Text = axis == CoinsAxis ? string.Format(CultureInfo.InvariantCulture, "level {0} complete ({1:0} min)", level, seconds / 60) : null,
                    TextOrientation = AnnotationTextOrientation.Vertical,
                    YAxisKey = axis,
                });
            }
        }
        return model;
    }

    /// <summary>
    /// Coins earned per game minute over the <see cref="IncomeWindow"/> before each sample (over all
    /// the time so far while the run is younger than that), from the second sample on.
    /// </summary>
    public static List<(double At, double Coins)> IncomePerMinute(IReadOnlyList<RunSample> timeline)
    {
        var income = new List<(double At, double Coins)>();
        var from = 0;
        for (var i = 1; i < timeline.Count; i++)
        {
            while (timeline[i].GameSeconds - timeline[from + 1].GameSeconds >= IncomeWindow)
                from++;
            var seconds = timeline[i].GameSeconds - timeline[from].GameSeconds;
            if (seconds > 0)
                income.Add((timeline[i].GameSeconds, (timeline[i].MoneyEarned - timeline[from].MoneyEarned) * 60 / seconds));
        }
        return income;
    }

    private static LineSeries Line(string title, OxyColor color, double thickness, string axis, IEnumerable<(double Seconds, double Value)> points)
    {
        var series = new LineSeries { Title = title, Color = color, StrokeThickness = thickness, YAxisKey = axis };
        foreach (var (seconds, value) in points)
            series.Points.Add(new DataPoint(seconds / 60, value));
        return series;
    }
}
