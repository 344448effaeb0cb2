namespace NineBanners.Desktop;

/// <summary>The rules for --record and --replay among the other options.</summary>
internal static class ReplayCommandLine
{
    /// <summary>What a replay takes from its own header, so the command line may not choose it.</summary>
    private static readonly string[] SetByReplay = ["--seed", "--play", "--map", "--autoplay", "--until-end", "--window", "--script", "--record", "--safe-area", "--until-match"];

    public static string? Check(CommandLineOptions options, IReadOnlySet<string> given)
    {
        if (options.Replay == null) return null;
        foreach (var name in SetByReplay)
            if (given.Contains(name)) return $"--replay plays the run its file recorded (seed, map, window, input); drop {name}";
        if (options.BenchFrames != null) return "--replay plays a recorded match; drop --bench-frames";
        return null;
    }
}
