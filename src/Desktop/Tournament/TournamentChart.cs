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
        var font = ChartFont();
        for (var i = 0; i < sections.Count; i++)
        {
            var plot = multiplot.GetPlot(i);
            if (font != null) plot.Font.Set(font);
            var title = i == 0 ? $"{sections[i].Title} ({table.Summary})" : sections[i].Title;
            DrawPanel(plot, sections[i], title);
        }
        var rows = (sections.Count + Columns - 1) / Columns;
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows, Columns);
        multiplot.SavePng(path, PanelWidth * Columns, PanelHeight * rows);
    }

    /// <summary>
    /// The game's own bold sans font, found as the window finds it; the drawing library left to
    /// itself may settle for a serif or, on a bare system, for no font at all.
    /// </summary>
    private static string? ChartFont()
    {
        var path = Interface.FontLocator.Find();
        if (path == null) return null;
        const string Name = "NineBannersChart";
        Fonts.AddFontFile(Name, path);
        return Name;
    }

    private static void DrawPanel(Plot plot, TableSection section, string title)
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
        var top = 0.0;
        foreach (var row in section.Rows)
            if (!double.IsNaN(row.Value)) top = Math.Max(top, double.IsNaN(row.High) ? row.Value : Math.Max(row.Value, row.High));
        for (var i = 0; i < section.Rows.Count; i++)
        {
            DrawSpread(plot, positions[i], section.Rows[i]);
            DrawValue(plot, positions[i], section.Rows[i], top);
        }

        plot.Title(title, size: 20);
        if (section.Unit != "%") plot.YLabel(section.Unit, size: 15);
        plot.Axes.Bottom.SetTicks(ticks.Select(t => t.Position).ToArray(), ticks.Select(t => t.Label).ToArray());
        plot.Axes.Bottom.TickLabelStyle.FontSize = ticks.Count > 6 ? 12 : 14;
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        // Room above the highest spread for its value; a share never reads past 100%.
        var ceiling = section.Unit == "%" ? Math.Min(100, top) : top;
        plot.Axes.SetLimitsX(-0.7, positions.Length == 0 ? 1 : positions.Max() + 0.7);
        var limit = Math.Max(section.Unit == "%" ? 10 : 1, ceiling * 1.14);
        plot.Axes.SetLimitsY(0, limit);
        if (section.Unit == "%") plot.Axes.Left.TickGenerator = PercentTicks(limit);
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

    /// <summary>Round steps up to the limit, never past 100%: the room above 100 is only for the figures.</summary>
    private static ScottPlot.TickGenerators.NumericManual PercentTicks(double limit)
    {
        var step = limit <= 12 ? 1 : limit <= 25 ? 2 : limit <= 60 ? 5 : 10;
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var v = 0; v <= Math.Min(100, limit); v += step) ticks.AddMajor(v, v + "%");
        return ticks;
    }

    /// <summary>The row's main figure (a rate or a median) written over its spread.</summary>
    private static void DrawValue(Plot plot, double x, TableRow row, double top)
    {
        if (double.IsNaN(row.Value)) return;
        var above = double.IsNaN(row.High) ? row.Value : Math.Max(row.Value, row.High);
        var text = row.Cells.Count > 2 && row.Cells[2].EndsWith('%') ? row.Cells[2] : row.Cells[1];
        var label = plot.Add.Text(text, x, above + top * 0.015);
        label.LabelFontSize = 12;
        label.LabelBold = true;
        label.LabelFontColor = Colors.Black.WithAlpha(0.85);
        label.LabelAlignment = Alignment.LowerCenter;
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
        plot.Legend.FontSize = 13;
        // Beside the panel, so it never covers a bar.
        plot.ShowLegend(Edge.Right);
    }
}
