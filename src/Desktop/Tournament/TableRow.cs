namespace NineBanners.Desktop.Tournament;

/// <summary>
/// One line of the balancing table: its label and printed cells, and the bar the chart draws for
/// it (<see cref="Value"/> with its spread from <see cref="Low"/> to <see cref="High"/>). Rows
/// with a <see cref="Group"/> are drawn side by side in that group, coloured by <see cref="Series"/>.
/// </summary>
public sealed record TableRow(string Label, IReadOnlyList<string> Cells, double Value, double Low, double High)
{
    public string? Group { get; init; }
    public string? Series { get; init; }
    /// <summary>The bar's colour as 0xRRGGBB; null takes the series' or the chart's own.</summary>
    public uint? Colour { get; init; }
}
