namespace NineBanners.Desktop.Tournament;

/// <summary>One part of the balancing table, one panel of the chart.</summary>
public sealed record TableSection(string Title, string Unit, IReadOnlyList<string> Columns, IReadOnlyList<TableRow> Rows);
