/*
 * Each section is laid out in two passes: column widths are measured over its headings and cells,
 * then headings and rows are padded to them. Lines end in '\n' on every platform.
 */
using System.Text;

namespace NineBanners.Desktop.Tournament;

/// <summary>The balancing table as plain text: a title per section, its rows in aligned columns.</summary>
public static class TableText
{
    public static string Format(TournamentTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var text = new StringBuilder();
        foreach (var line in table.Header) text.Append(line).Append('\n');
        // One label width serves all sections, so their first columns begin at the same offset.
        // Max throws if the table has no rows.
        var labelWidth = table.Sections.SelectMany(s => s.Rows).Max(r => r.Label.Length) + 2;
        foreach (var section in table.Sections)
        {
            text.Append('\n').Append(section.Title).Append(section.Unit == "%" ? "" : $" ({section.Unit})").Append('\n');
            // Each row needs a cell for every column. An 8-character heading over 5-character
            // cells gives 8 + 2 = 10.
            var widths = section.Columns.Select((c, i) => Math.Max(c.Length, section.Rows.Max(r => r.Cells[i].Length)) + 2).ToArray();
            text.Append(new string(' ', labelWidth + 2));
            for (var i = 0; i < widths.Length; i++) text.Append(section.Columns[i].PadLeft(widths[i]));
            text.Append('\n');
            foreach (var row in section.Rows)
            {
                text.Append("  ").Append(row.Label.PadRight(labelWidth));
                for (var i = 0; i < widths.Length; i++) text.Append(row.Cells[i].PadLeft(widths[i]));
                text.Append('\n');
            }
        }
        return text.ToString();
    }
}
