using ScottPlot;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// Draws the balancing table as a PNG without a window: one panel per section, a bar per row
/// with a line over it for its spread (the 95% range of a rate, the middle half of a length or
/// a count).
/// </summary>
public static class TournamentChart
{
    public const int PanelWidth = 900;
    public const int PanelHeight = 560;
    private const int Columns = 2;

    private static readonly Dictionary<string, Color> SeriesColours = new()
    {
        ["autopilot"] = Color.FromHex("#2E7D32"),
        ["cautious bot"] = Color.FromHex("#1565C0"),
        ["bold bot"] = Color.FromHex("#EF6C00"),
        ["any army of a match"] = Color.FromHex("#6D4C41"),
    };

    private static readonly Color Plain = Color.FromHex("#455A64");

    /// <summary>Writes the chart to <paramref name="path"/>. Throws IOException or UnauthorizedAccessException.</summary>
    public static void Save(TournamentTable table, string path)
    {
        ArgumentNullException.ThrowIfNull(table);
        var multiplot = new Multiplot();
        var sections = table.Sections;
        multiplot.AddPlots(sections.Count);
        for (var i = 0; i < sections.Count; i++) DrawPanel(multiplot.GetPlot(i), sections[i]);
        var rows = (sections.Count + Columns - 1) / Columns;
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows, Columns);
        multiplot.SavePng(path, PanelWidth * Columns, PanelHeight * rows);
    }

    private static void DrawPanel(Plot plot, TableSection section)
    {
        var positions = Positions(section.Rows, out var ticks);
        var bars = new List<Bar>();
        for (var i = 0; i < section.Rows.Count; i++)
        {
            var row = section.Rows[i];
            if (double.IsNaN(row.Value)) continue;
            var colour = row.Colour is { } rgb ? Color.FromARGB(0xFF000000 | rgb)
                : row.Series != null && SeriesColours.TryGetValue(row.Series, out var c) ? c : Plain;
            bars.Add(new Bar
            {
                Position = positions[i],
                Value = row.Value,
                FillColor = colour,
                LineColor = Colors.Black.WithAlpha(0.6),
                LineWidth = 1,
                Size = 0.8,
            });
        }
        plot.Add.Bars(bars);
        for (var i = 0; i < section.Rows.Count; i++) DrawSpread(plot, positions[i], section.Rows[i]);

        plot.Title(section.Title, size: 20);
        plot.YLabel(section.Unit == "%" ? "percent" : section.Unit, size: 15);
        plot.Axes.Bottom.SetTicks(ticks.Select(t => t.Position).ToArray(), ticks.Select(t => t.Label).ToArray());
        plot.Axes.Bottom.TickLabelStyle.FontSize = 13;
        plot.Axes.Bottom.TickLabelStyle.Rotation = ticks.Count > 5 ? -30 : 0;
        plot.Axes.Bottom.TickLabelStyle.Alignment = ticks.Count > 5 ? Alignment.MiddleRight : Alignment.UpperCenter;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        plot.Axes.Margins(bottom: 0);
        if (section.Unit == "%") plot.Axes.SetLimitsY(0, Math.Max(10, Math.Min(100, section.Rows.Max(r => double.IsNaN(r.High) ? 0 : r.High) * 1.15)));
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        LegendFor(plot, section);
    }

    private static void DrawSpread(Plot plot, double x, TableRow row)
    {
        if (double.IsNaN(row.Low) || double.IsNaN(row.High)) return;
        var colour = Colors.Black;
        var line = plot.Add.Line(x, row.Low, x, row.High);
        line.LineColor = colour;
        line.LineWidth = 2;
        const double Cap = 0.15;
        foreach (var y in new[] { row.Low, row.High })
        {
            var end = plot.Add.Line(x - Cap, y, x + Cap, y);
            end.LineColor = colour;
            end.LineWidth = 2;
        }
    }

    /// <summary>Where each row's bar stands: in a row of its own, or side by side within its group.</summary>
    private static double[] Positions(IReadOnlyList<TableRow> rows, out List<(double Position, string Label)> ticks)
    {
        var positions = new double[rows.Count];
        ticks = new List<(double, string)>();
        if (rows.All(r => r.Group == null))
        {
            for (var i = 0; i < rows.Count; i++)
            {
                positions[i] = i;
                ticks.Add((i, rows[i].Label));
            }
            return positions;
        }
        var groups = rows.Select(r => r.Group ?? r.Label).Distinct().ToList();
        var x = 0.0;
        foreach (var group in groups)
        {
            var members = Enumerable.Range(0, rows.Count).Where(i => (rows[i].Group ?? rows[i].Label) == group).ToList();
            foreach (var i in members) positions[i] = x++;
            ticks.Add(((positions[members[0]] + positions[members[^1]]) / 2, group));
            x += 1;
        }
        return positions;
    }

    private static void LegendFor(Plot plot, TableSection section)
    {
        var series = section.Rows.Where(r => r.Group != null && r.Series != null).Select(r => r.Series!).Distinct().ToList();
        if (series.Count == 0) return;
        foreach (var name in series)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = name, FillColor = SeriesColours.GetValueOrDefault(name, Plain) });
        plot.Legend.IsVisible = true;
        plot.Legend.FontSize = 13;
        plot.Legend.Alignment = Alignment.UpperRight;
    }
}
