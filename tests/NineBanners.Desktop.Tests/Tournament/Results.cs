using NineBanners.Desktop.Tournament;

namespace NineBanners.Desktop.Tests.Tournament;

/// <summary>Small hand-made match results for the table and pool tests.</summary>
internal static class Results
{
    /// <summary>An army of <paramref name="nation"/>; "w" in <paramref name="flags"/> wins, "t" a tank, "s" a warship.</summary>
    public static ArmyResult Army(int nation, ArmyKind kind, int kills = 0, string flags = "") => new()
    {
        Nation = nation,
        Kind = kind,
        Kills = kills,
        Won = flags.Contains('w'),
        Tank = flags.Contains('t'),
        Warship = flags.Contains('s'),
    };

    public static MatchResult Match(int index, int map, double seconds, params ArmyResult[] armies) => new()
    {
        Match = index,
        Seed = (ulong)index + 100,
        Map = map,
        Seconds = seconds,
        Decided = armies.Count(a => a.Won) == 1,
        Armies = armies,
    };

    /// <summary>A result that follows from the match's plan alone, as a real worker's does.</summary>
    public static MatchResult FromPlan(MatchPlan plan) => Match(plan.Index, plan.Map, 100 + plan.Seed % 400,
        Army(plan.HumanNation, ArmyKind.Autopilot, (int)(plan.Seed % 7), plan.Seed % 3 == 0 ? "wt" : "t"),
        Army((plan.HumanNation + 1) % 9, (plan.Seed & 8) == 0 ? ArmyKind.Cautious : ArmyKind.Bold, (int)(plan.Seed % 5), plan.Seed % 3 == 0 ? "s" : "ws"));
}
