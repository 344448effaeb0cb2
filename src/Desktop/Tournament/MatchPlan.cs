using NineBanners.Game.Match;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// What match <see cref="Index"/> of a balancing run plays: its seed, map and the autopilot's
/// nation, all following from the run's seed and the index alone, so which worker plays a match
/// and in what order changes nothing.
/// </summary>
public readonly record struct MatchPlan(int Index, ulong Seed, int Map, int HumanNation)
{
    public const int MapCount = 4;

    public static MatchPlan For(ulong runSeed, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var seed = Mix(runSeed + 0x9E3779B97F4A7C15UL * (ulong)(index + 1));
        // Maps and the autopilot's nation go round in turn (4 and 9 share no factor, so every
        // pairing comes up equally often), rather than by chance, so each gets its share.
        return new MatchPlan(index, seed, 1 + index % MapCount, index % NationColours.Count);
    }

    /// <summary>The SplitMix64 finaliser: neighbouring inputs give unrelated seeds.</summary>
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
