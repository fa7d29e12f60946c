using ScottPlot;

namespace Impelo.Tools.Analytics;

/// <summary>The report's bar charts, drawn by ScottPlot and embedded in the page as PNG.</summary>
public static class ReportChart
{
    public const int Width = 960, Height = 420;

    public static readonly Color[] Palette = [Color.FromHex("#5B6CF0"), Color.FromHex("#3CC768"), Color.FromHex("#F25C54"), Color.FromHex("#FFB020"), Color.FromHex("#8E5CFF")];

    /// <summary>
    /// Bars for each label, one series beside the other per label; <paramref name="series"/> pairs a name with one
    /// value per label. Returns the PNG.
    /// </summary>
    public static byte[] Bars(string title, string yLabel, IReadOnlyList<string> labels, params (string Name, double[] Values)[] series)
    {
        var plot = new Plot();
        int n = series.Length;
        double width = 0.8 / n;
        var bars = new List<Bar>();
        for (int s = 0; s < n; s++)
        {
            for (int i = 0; i < labels.Count; i++)
            {
                bars.Add(new Bar
                {
                    Position = i - 0.4 + width * (s + 0.5),
                    Value = series[s].Values[i],
                    Size = width * 0.92,
                    FillColor = Palette[s % Palette.Length],
                    LineWidth = 0,
                });
            }
            if (n > 1) plot.Legend.ManualItems.Add(new LegendItem { LabelText = series[s].Name, FillColor = Palette[s % Palette.Length] });
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, labels.Count).Select(i => (double)i).ToArray(), labels.ToArray());
        if (labels.Count > 12 || labels.Any(l => l.Length > 6))
        {
            plot.Axes.Bottom.TickLabelStyle.Rotation = -45;
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
            plot.Axes.Bottom.MinimumSize = Math.Min(200, 14 + 7 * labels.Max(l => l.Length));
        }
        plot.Axes.Margins(bottom: 0);
        // A few bars keep the width of one among many.
        if (labels.Count < 8)
        {
            double pad = (8 - labels.Count) / 2.0;
            plot.Axes.SetLimitsX(-0.5 - pad, labels.Count - 0.5 + pad);
        }
        plot.Title(title);
        plot.YLabel(yLabel);
        if (n > 1) plot.ShowLegend(Alignment.UpperRight);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }
}
