/*
 * Builds TournamentTable from a handful of hand-made matches, few enough to work out the expected
 * figures by hand, and checks its cells, text form and chart. Four is the shared input, and Row
 * picks one row by section title and label. Cells hold the printed text, while Value, Low and High
 * hold the numbers behind it.
 */
using NineBanners.Desktop.Tournament;
using static NineBanners.Desktop.Tests.Tournament.Results;

namespace NineBanners.Desktop.Tests.Tournament;

public sealed class TournamentTableTests
{
    // Four matches on two maps: the autopilot (crimson) wins three, a bold gold bot the last.
    private static readonly MatchResult[] Four =
    [
        Match(0, 1, 100, Army(0, ArmyKind.Autopilot, 10, "wts"), Army(1, ArmyKind.Cautious, 2), Army(2, ArmyKind.Bold, 4, "t")),
        Match(1, 2, 200, Army(0, ArmyKind.Autopilot, 6, "wt"), Army(1, ArmyKind.Bold, 1), Army(2, ArmyKind.Bold, 0)),
        Match(2, 1, 300, Army(0, ArmyKind.Autopilot, 8, "w"), Army(1, ArmyKind.Cautious, 0), Army(2, ArmyKind.Cautious, 3, "s")),
        Match(3, 2, 1000, Army(0, ArmyKind.Autopilot, 0), Army(1, ArmyKind.Cautious, 5), Army(2, ArmyKind.Bold, 9, "wts")),
    ];

    /// <summary>
    /// Single throws when a title or label is missing or repeated, so a renamed row fails the test
    /// rather than passing unseen.
    /// </summary>
    private static TableRow Row(TournamentTable table, string section, string label) =>
        table.Sections.Single(s => s.Title == section).Rows.Single(r => r.Label == label);

    /// <summary>
    /// Most rows count armies, not matches: Map2 bold bot is 1 of 3 because match 1 fields two bold
    /// bots and match 3 one, the winner. The "any army" rows count matches instead, so match 0 adds
    /// one tank although two of its armies have one. A nation that never played shows a dash.
    /// </summary>
    [Theory]
    [InlineData("Win rate by nation", "0 crimson", "4", "3", "75.0%")]
    [InlineData("Win rate by nation", "2 gold", "4", "1", "25.0%")]
    [InlineData("Win rate by nation", "5 rose", "0", "0", "-")]
    [InlineData("Win rate by leader", "autopilot", "4", "3", "75.0%")]
    [InlineData("Win rate by leader", "cautious bot", "4", "0", "0.0%")]
    [InlineData("Win rate by leader", "bold bot", "4", "1", "25.0%")]
    [InlineData("Win rate by map", "Map2 autopilot", "2", "1", "50.0%")]
    [InlineData("Win rate by map", "Map2 bold bot", "3", "1", "33.3%")]
    [InlineData("Win rate by map", "Map1 bold bot", "1", "0", "0.0%")]
    [InlineData("Armies that fielded a tank and a warship", "tank: autopilot", "4", "2", "50.0%")]
    [InlineData("Armies that fielded a tank and a warship", "warship: cautious bot", "4", "1", "25.0%")]
    [InlineData("Armies that fielded a tank and a warship", "tank: any army of a match", "4", "3", "75.0%")]
    [InlineData("Armies that fielded a tank and a warship", "warship: any army of a match", "4", "3", "75.0%")]
    public void Shares_count_the_armies_of_each_row(string section, string label, string of, string hits, string share)
    {
        var row = Row(TournamentTable.Build(Four, 1, []), section, label);

        Assert.Equal([of, hits, share], row.Cells.Take(3));
        // With no armies there is no share to place inside its range.
        if (of != "0") Assert.InRange(row.Value, row.Low, row.High);
    }

    [Fact]
    public void Lengths_and_kills_give_the_median_and_the_middle_half()
    {
        var table = TournamentTable.Build(Four, 1, []);

        // Quartiles are interpolated between the sorted values 100, 200, 300 and 1000: the lower
        // lies at position 0.75, 100 + 0.75 * 100 = 175, and the upper at 2.25, 300 + 0.25 * 700 =
        // 475. The cells are count, median, middle half, minimum and maximum.
        var length = Row(table, "Match length", "all maps");
        Assert.Equal(["4", "250", "175-475", "100", "1000"], length.Cells);
        Assert.Equal((250, 175, 475), (length.Value, length.Low, length.High));
        Assert.Equal(["2", "600", "400-800", "200", "1000"], Row(table, "Match length", "Map2").Cells);
        // Kills per match add up every army of the match: 16, 7, 11, 14.
        Assert.Equal(["4", "12.5", "10-14.5", "7", "16"], Row(table, "Kills per match", "all armies").Cells);
        // The autopilot's own kills are 10, 6, 8 and 0, so the median lies midway between 6 and 8.
        Assert.Equal("7", Row(table, "Kills per match", "one autopilot").Cells[1]);
    }

    [Fact]
    public void The_table_is_the_same_whatever_order_the_results_arrive_in_and_says_what_was_left_out()
    {
        var inOrder = TableText.Format(TournamentTable.Build(Four, 9, [7, 5]));
        // Both the matches and the left-out numbers are reordered, and the text must list the
        // latter sorted.
        var shuffled = TableText.Format(TournamentTable.Build([Four[2], Four[0], Four[3], Four[1]], 9, [5, 7]));

        Assert.Equal(inOrder, shuffled);
        Assert.Contains("4 matches, seed 9", inOrder, StringComparison.Ordinal);
        Assert.Contains("left out: 2 (5, 7)", inOrder, StringComparison.Ordinal);
        Assert.DoesNotContain("Wall", inOrder, StringComparison.Ordinal);
    }

    [Fact]
    public void Undecided_matches_and_matches_with_no_army_left_are_counted_apart()
    {
        var undecided = Match(4, 3, 1800, Army(0, ArmyKind.Autopilot), Army(1, ArmyKind.Bold));
        // Match sets Decided only when exactly one army won, so it has to be forced here to stand
        // for a match that ended with nobody left.
        var noneLeft = Match(5, 3, 50, Army(0, ArmyKind.Autopilot), Army(1, ArmyKind.Bold)) with { Decided = true };

        var table = TournamentTable.Build([.. Four, undecided, noneLeft], 1, []);

        Assert.Contains("Undecided at 1800 s of game time: 1; ended with no army left: 1", table.Header[1], StringComparison.Ordinal);
        // Neither match has a winner, yet both still count as played: four plus two gives six
        // lengths.
        Assert.Equal("0", Row(table, "Win rate by map", "Map3 autopilot").Cells[1]);
        Assert.Equal("6", Row(table, "Match length", "all maps").Cells[0]);
    }

    /// <summary>
    /// Even 0 hits of 10 leave room up to 0.278, since with z = 1.96 the upper end is 3.84 / (10 +
    /// 3.84).
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.278)]
    [InlineData(10, 10, 0.722, 1.0)]
    [InlineData(5, 10, 0.237, 0.763)]
    public void The_range_of_a_share_is_the_95_percent_wilson_interval(int hits, int trials, double low, double high)
    {
        var (l, h) = Stats.Wilson(hits, trials);

        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Fact]
    public void The_chart_draws_a_png_of_every_section()
    {
        using var temp = new Support.TempFolder();
        var path = temp.Combine("chart.png");

        TournamentChart.Save(TournamentTable.Build(Four, 1, []), path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
        Assert.True(bytes.Length > 20_000, $"a chart of {bytes.Length} bytes is too small to hold six panels");
    }
}
