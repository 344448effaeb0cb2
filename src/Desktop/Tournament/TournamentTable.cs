/*
 * Turns match results into titled sections of rows that serve both the printed table and the
 * chart. Build orders the matches, flattens their armies into one list, then filters that list by
 * nation, leader or map and hands each subset to a row builder. Rate and Milestones go through
 * Share, which adds a Wilson range, while lengths and kills go through Spread, which takes
 * quantiles. Each row carries formatted cells beside raw numbers, NaN standing for no data, which
 * prints as "-" and draws no bar.
 */
using System.Globalization;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// The balancing table of a run: summed from the match results in match order, so the same
/// matches give the same table however they were shared among workers. Holds no timings.
/// </summary>
public sealed class TournamentTable
{
    /// <summary>
    /// Indexed by nation number alongside NationColours.Main, so it needs at least
    /// NationColours.Count names, in the same order.
    /// </summary>
    public static readonly string[] NationNames = ["crimson", "royal blue", "gold", "violet", "orange", "rose", "snow", "slate", "umber"];
    /// <summary>
    /// This order sets the order of the leader rows in each section that splits by leader.
    /// </summary>
    private static readonly ArmyKind[] Kinds = [ArmyKind.Autopilot, ArmyKind.Cautious, ArmyKind.Bold];

    private TournamentTable(string summary, IReadOnlyList<string> header, IReadOnlyList<TableSection> sections)
    {
        Summary = summary;
        Header = header;
        Sections = sections;
    }

    /// <summary>A few words on what was played, for the chart ("200 matches, seed 1").</summary>
    public string Summary { get; }

    /// <summary>What was played: matches, seed, undecided and failed ones.</summary>
    public IReadOnlyList<string> Header { get; }
    public IReadOnlyList<TableSection> Sections { get; }

    /// <param name="results">The finished matches, in any order.</param>
    /// <param name="failed">Matches that failed twice and are left out.</param>
    public static TournamentTable Build(IEnumerable<MatchResult> results, ulong seed, IReadOnlyCollection<int> failed)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(failed);
        var matches = results.OrderBy(r => r.Match).ToList();
        var armies = matches.SelectMany(m => m.Armies).ToList();
        // These matches are only counted here, not dropped: they and their armies stay in the
        // denominators and spreads below.
        var undecided = matches.Count(m => !m.Decided);
        // Decided without a winner, so such a match adds armies to the win rates but no win.
        var noneLeft = matches.Count(m => m.Decided && !m.Armies.Any(a => a.Won));
        var header = new List<string>
        {
            $"Balancing run: {matches.Count} matches, seed {seed}, bots only (the human seat steered by the autopilot), level 1, each match to its last army standing",
            $"Undecided at {MatchRunner.CapSeconds:0} s of game time: {undecided}; ended with no army left: {noneLeft}" +
                (failed.Count == 0 ? "" : $"; failed twice and left out: {failed.Count} ({string.Join(", ", failed.Order())})"),
        };
        // The chart draws one panel per section in this order and puts Summary in the first
        // panel's title. A nation or leader with no armies still gets its row, with a count of 0
        // and dashes.
        var sections = new List<TableSection>
        {
            new("Win rate by nation", "%", RateColumns,
                Enumerable.Range(0, NationColours.Count).Select(n =>
                    Rate($"{n} {NationNames[n]}", armies.Where(a => a.Nation == n).ToList()) with { Colour = Rgb(NationColours.Main[n]) }).ToList()),
            new("Win rate by leader", "%", RateColumns,
                Kinds.Select(k => Rate(KindName(k), armies.Where(a => a.Kind == k).ToList()) with { Series = KindName(k) }).ToList()),
            new("Win rate by map", "%", RateColumns,
                Enumerable.Range(1, MatchPlan.MapCount).SelectMany(map => Kinds.Select(k =>
                    Rate($"Map{map} {KindName(k)}", matches.Where(m => m.Map == map).SelectMany(m => m.Armies).Where(a => a.Kind == k).ToList())
                        with { Group = $"Map{map}", Series = KindName(k) })).ToList()),
            new("Match length", "game s", SpreadColumns,
                new[] { Spread("all maps", matches.Select(m => m.Seconds)) }
                    .Concat(Enumerable.Range(1, MatchPlan.MapCount).Select(map => Spread($"Map{map}", matches.Where(m => m.Map == map).Select(m => m.Seconds))))
                    .ToList()),
            new("Kills per match", "units", SpreadColumns,
                new[] { Spread("all armies", matches.Select(m => (double)m.Armies.Sum(a => a.Kills))) }
                    .Concat(Kinds.Select(k => Spread($"one {KindName(k)}", armies.Where(a => a.Kind == k).Select(a => (double)a.Kills)) with { Series = KindName(k) }))
                    .ToList()),
            new("Armies that fielded a tank and a warship", "%", ShareColumns, Milestones(matches, armies)),
        };
        return new TournamentTable($"{matches.Count} matches, seed {seed}", header, sections);
    }

    /// <summary>
    /// Headings are matched to cells by position, so a change here needs the same change in Share
    /// or, for SpreadColumns, in Spread.
    /// </summary>
    private static readonly string[] RateColumns = ["armies", "wins", "win rate", "95% range"];
    private static readonly string[] SpreadColumns = ["count", "median", "middle half", "min", "max"];
    private static readonly string[] ShareColumns = ["of", "fielded", "share", "95% range"];

    /// <summary>
    /// The text is also the key to the chart's series colours; a name changed only here would fall
    /// back to the plain colour. Any kind other than the first two is named "bold bot".
    /// </summary>
    public static string KindName(ArmyKind kind) => kind switch
    {
        ArmyKind.Autopilot => "autopilot",
        ArmyKind.Cautious => "cautious bot",
        _ => "bold bot",
    };

    /// <summary>
    /// Each unit becomes one group of bars: a bar per leader, then one for the whole match.
    /// </summary>
    private static List<TableRow> Milestones(List<MatchResult> matches, List<ArmyResult> armies)
    {
        var rows = new List<TableRow>();
        foreach (var (unit, has) in new (string, Func<ArmyResult, bool>)[] { ("tank", a => a.Tank), ("warship", a => a.Warship) })
        {
            foreach (var k in Kinds)
            {
                var of = armies.Where(a => a.Kind == k).ToList();
                rows.Add(Share($"{unit}: {KindName(k)}", of.Count(has), of.Count) with { Group = unit, Series = KindName(k) });
            }
            // Counted over matches, not armies, so its "of" differs from the rows above: a match
            // where three armies fielded a tank adds one hit here.
            rows.Add(Share($"{unit}: any army of a match", matches.Count(m => m.Armies.Any(has)), matches.Count) with { Group = unit, Series = "any army of a match" });
        }
        return rows;
    }

    private static TableRow Rate(string label, List<ArmyResult> armies)
    {
        var wins = armies.Count(a => a.Won);
        return Share(label, wins, armies.Count);
    }

    /// <summary>
    /// For 3 of 10 the cells are "10", "3", "30.0%" and "10.8%-60.3%", and the bar is 30 with its
    /// spread from 10.8 to 60.3. The chart prints the third cell over the bar because it ends in
    /// '%', so the share must stay there.
    /// </summary>
    private static TableRow Share(string label, int hits, int of)
    {
        var (low, high) = Stats.Wilson(hits, of);
        var share = of == 0 ? double.NaN : (double)hits / of;
        return new TableRow(label, [Whole(of), Whole(hits), Percent(share), of == 0 ? "-" : $"{Percent(low)}-{Percent(high)}"],
            share * 100, low * 100, high * 100);
    }

    /// <summary>
    /// Quantile needs ascending values, hence the sort. For 10, 20, 30, 40 the median is 25 and the
    /// middle half 17.5-32.5. The median must stay the second cell, which the chart prints when the
    /// third has no '%' at its end.
    /// </summary>
    private static TableRow Spread(string label, IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var median = Stats.Quantile(sorted, 0.5);
        var low = Stats.Quantile(sorted, 0.25);
        var high = Stats.Quantile(sorted, 0.75);
        return new TableRow(label,
            [Whole(sorted.Count), Number(median), sorted.Count == 0 ? "-" : $"{Number(low)}-{Number(high)}",
             sorted.Count == 0 ? "-" : Number(sorted[0]), sorted.Count == 0 ? "-" : Number(sorted[^1])],
            median, low, high);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Number(double v) => double.IsNaN(v) ? "-" : v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction, not a percentage: 0.3 gives "30.0%". The tenth is kept even when zero,
    /// unlike in Number, where 12.0 gives "12".
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Packs channels of 0..1 as 0xRRGGBB: 1, 0.5, 0 gives 0xFF8000. A channel above 1 could spill
    /// into its neighbour's bits. The chart adds full opacity itself.
    /// </summary>
    private static uint Rgb(Colour c) =>
        ((uint)Math.Round(c.r * 255) << 16) | ((uint)Math.Round(c.g * 255) << 8) | (uint)Math.Round(c.b * 255);
}
