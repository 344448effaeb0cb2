using System.Globalization;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// The worker side of a balancing run: reads match numbers from stdin, one a line, plays each
/// and answers with one JSON line on stdout; stops at the end of stdin. Everything else the game
/// prints goes to stderr, so stdout carries only results.
/// </summary>
public static class TournamentWorker
{
    public static int Run(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var results = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        var sink = new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Warning);
        Log.AddSink(sink);
        try
        {
            var assets = options.AssetFolder == null ? null : Path.GetFullPath(options.AssetFolder);
            var index = -1;
            try
            {
                return Serve(options.Seed, assets, results, ref index);
            }
            catch (Exception e)
            {
                // The whole trace for the curious, then one line the run reports as the cause.
                Log.Info(e.ToString());
                Log.Error($"match {index} failed: {Program.OneLine(e.Message)}");
                return ExitCodes.Failure;
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static int Serve(ulong seed, string? assets, StreamWriter results, ref int index)
    {
        while (Console.In.ReadLine() is { } line)
        {
            if (!int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out index))
            {
                Log.Error($"not a match number: '{line}'");
                return ExitCodes.BadCommandLine;
            }
            var result = MatchRunner.Play(MatchPlan.For(seed, index), assets);
            results.WriteLine(result.ToJsonLine());
        }
        return ExitCodes.Ok;
    }
}
