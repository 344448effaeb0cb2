using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// --tournament: checks the chart's path, plays the matches on worker processes (this same
/// executable with --tournament-worker, each in its own temporary data folder), prints the table
/// and, after it, the wall time; draws the chart.
/// </summary>
public static class TournamentCommand
{
    public static int Run(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.TournamentWorker) return TournamentWorker.Run(options);
        var matches = options.Tournament ?? throw new ArgumentException("no --tournament", nameof(options));
        var chart = options.Chart == null ? null : Path.GetFullPath(options.Chart);
        if (chart != null && OutputCheck.Problem(chart, "--chart") is { } problem)
        {
            Console.Error.WriteLine("error: " + problem);
            return ExitCodes.OutputNotWritten;
        }
        var jobs = options.Jobs ?? Environment.ProcessorCount;
        var folder = Directory.CreateTempSubdirectory("ninebanners-tournament-");
        var workers = new List<IWorkerProcess>();
        var stopping = false;
        // Ctrl+C or a kill ends the run where it stands: the workers are stopped (a kill of this
        // process alone would leave them playing) and the temporary folder goes with them.
        using var cleanup = new SignalCleanup(() =>
        {
            lock (workers)
            {
                stopping = true;
                workers.ForEach(StopQuietly);
            }
            TryDelete(folder);
        });
        try
        {
            var progress = new ProgressLine(matches, Console.Error, !Console.IsErrorRedirected);
            var pool = new WorkerPool(matches, jobs, (id, events) =>
                {
                    var worker = ProcessWorker.Start(id, WorkerStart(options, folder.FullName, id), events);
                    lock (workers)
                    {
                        workers.Add(worker);
                        // One started in place of a worker the signal ended would outlive the run.
                        if (stopping) StopQuietly(worker);
                    }
                    return worker;
                },
                line => progress.Say("warning: " + line));
            pool.progressed += progress.Update;
            var clock = Stopwatch.StartNew();
            IReadOnlyList<MatchResult> results;
            try
            {
                results = pool.Run();
            }
            catch (TournamentException e)
            {
                Console.Error.WriteLine("error: " + e.Message);
                return ExitCodes.Failure;
            }
            var wall = clock.Elapsed;
            var table = TournamentTable.Build(results, options.Seed, pool.Failed);
            Console.Out.Write(TableText.Format(table));
            Console.Out.WriteLine();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Wall time: {wall.TotalSeconds:0.0} s for {matches} matches on {Math.Min(jobs, matches)} worker processes"));
            var code = pool.Failed.Count == 0 ? ExitCodes.Ok : ExitCodes.Failure;
            if (chart != null)
            {
                try
                {
                    TournamentChart.Save(table, chart);
                    Console.Out.WriteLine($"Chart written to {chart}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"error: cannot write the chart {chart}: {Program.OneLine(e.Message)}");
                    if (code == ExitCodes.Ok) code = ExitCodes.OutputNotWritten;
                }
            }
            return code;
        }
        finally
        {
            TryDelete(folder);
        }
    }

    private static void StopQuietly(IWorkerProcess worker)
    {
        try
        {
            worker.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // It has ended and been let go already.
        }
    }

    private static void TryDelete(DirectoryInfo folder)
    {
        try
        {
            folder.Refresh();
            if (folder.Exists) folder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A worker that was stopped may still hold a file for a moment; the system cleans its temporary folder.
        }
    }

    /// <summary>This same executable as a worker, with its own data and state folders.</summary>
    internal static ProcessStartInfo WorkerStart(CommandLineOptions options, string root, int id)
    {
        var home = Path.Combine(root, "worker-" + id.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(home);
        var info = SelfStart();
        info.ArgumentList.Add("--tournament-worker");
        info.ArgumentList.Add("--seed");
        info.ArgumentList.Add(options.Seed.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(home, "data"));
        if (options.AssetFolder != null)
        {
            info.ArgumentList.Add("--assets");
            info.ArgumentList.Add(Path.GetFullPath(options.AssetFolder));
        }
        if (options.Verbose) info.ArgumentList.Add("--verbose");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        return info;
    }

    /// <summary>How to start this executable again: its own launcher, or the .NET host with its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this executable is not known");
        var info = new ProcessStartInfo(host);
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(TournamentCommand).Assembly.Location);
        return info;
    }
}
