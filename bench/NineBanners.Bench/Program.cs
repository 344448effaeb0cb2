namespace NineBanners.Bench;

/// <summary>
/// Runs the benchmarks (all, or those whose names contain an argument) and prints one line
/// per figure. Figures are printed, never asserted: run in Release. The "maps" command writes
/// the maps' ground pictures instead (see <see cref="MapDump"/>), and "icons" a contact sheet of
/// the catalogue's icons (see <see cref="IconSheet"/>).
/// </summary>
public static class Program
{
    private static readonly IBenchmark[] All =
    [
        new FrameLoopBenchmark(),
        new PathBenchmark(),
        new OverlapBenchmark(),
        new StressBenchmark(),
    ];

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MapDump.Command) return MapDump.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == IconSheet.Command) return IconSheet.Run(args[1..], Console.Out);
        var chosen = args.Length == 0 ? All : All.Where(b => args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine("No benchmark matches; there are: " + string.Join(", ", All.Select(b => b.Name)));
            return 2;
        }
#if DEBUG
        Console.Error.WriteLine("warning: a Debug build; run with -c Release for figures worth reading");
#endif
        foreach (var b in chosen) b.Run(Console.Out);
        return 0;
    }
}
