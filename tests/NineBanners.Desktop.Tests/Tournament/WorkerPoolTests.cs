/*
 * Checks how a tournament's matches are planned, shared among workers and collected again when
 * workers fail. Most tests go through Run, which builds a WorkerPool over FakeWorkers whose
 * answers come from a delegate: a string is the line a worker returns for a match, and null makes
 * it die. The delegate sees both worker and match number, so a test can choose who fails where.
 * The last test starts a real shell process through ProcessWorker and listens with
 * RecordingEvents.
 */
using System.Diagnostics;
using NineBanners.Desktop.Tournament;

namespace NineBanners.Desktop.Tests.Tournament;

public sealed class WorkerPoolTests
{
    private const ulong Seed = 77;

    /// <summary>
    /// Builds the line a healthy worker would return from the plan alone, so the same match gives
    /// the same text whichever worker plays it.
    /// </summary>
    private static string Good(int match) => Results.FromPlan(MatchPlan.For(Seed, match)).ToJsonLine();

    private static (IReadOnlyList<MatchResult> Results, WorkerPool Pool, List<string> Reports, List<(int Worker, int Match)> Asked) Run(
        int matches, int jobs, FakeWorker.Answer answer)
    {
        var reports = new List<string>();
        var asked = new List<(int, int)>();
        var pool = new WorkerPool(matches, jobs, (id, events) => new FakeWorker(id, events, answer, asked), reports.Add);
        // Tuple elements are evaluated left to right, so the pool has finished before the caller
        // sees the lists it filled or reads its Failed.
        return (pool.Run(), pool, reports, asked);
    }

    [Fact]
    public void Match_plans_follow_from_the_seed_and_the_index_alone()
    {
        var plans = Enumerable.Range(0, 72).Select(i => MatchPlan.For(Seed, i)).ToList();

        Assert.Equal(plans, Enumerable.Range(0, 72).Select(i => MatchPlan.For(Seed, i)));
        Assert.Equal(72, plans.Select(p => p.Seed).Distinct().Count());
        Assert.NotEqual(plans[0].Seed, MatchPlan.For(Seed + 1, 0).Seed);
        // Every map meets the autopilot in every nation equally often.
        Assert.All(plans.GroupBy(p => (p.Map, p.HumanNation)), g => Assert.Equal(2, g.Count()));
        Assert.All(plans, p => Assert.InRange(p.Map, 1, MatchPlan.MapCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public void Any_number_of_workers_gives_the_same_table(int jobs)
    {
        var one = Run(13, 1, (_, m) => Good(m));
        var many = Run(13, jobs, (_, m) => Good(m));

        Assert.Equal(Enumerable.Range(0, 13), many.Results.Select(r => r.Match));
        Assert.Equal(TableText.Format(TournamentTable.Build(one.Results, Seed, one.Pool.Failed)),
            TableText.Format(TournamentTable.Build(many.Results, Seed, many.Pool.Failed)));
        // No more workers can be asked than there are matches: 16 jobs for 13 matches must show 13
        // workers, each asked at least once.
        Assert.Equal(Math.Min(jobs, 13), many.Asked.Select(a => a.Worker).Distinct().Count());
        Assert.Empty(many.Reports);
    }

    [Theory]
    [InlineData("not json at all", "not the result of match 4")]
    [InlineData("{\"match\":4,\"map\":1,\"seconds\":3,\"decided\":true,\"armies\":[]}", "not a match result")]
    [InlineData("{\"match\":5,\"map\":1,\"seconds\":3,\"decided\":true,\"armies\":[{\"nation\":0,\"kind\":\"bold\",\"won\":true}]}", "a result of match 5")]
    public void A_bad_line_stops_its_worker_and_its_match_is_played_again(string bad, string said)
    {
        // Workers 1 and 2 both spoil match 4, so the single report expected below needs the retry
        // to reach a worker numbered above 2.
        var run = Run(8, 2, (worker, m) => m == 4 && worker <= 2 ? bad : Good(m));

        Assert.Equal(Enumerable.Range(0, 8), run.Results.Select(r => r.Match));
        var report = Assert.Single(run.Reports);
        Assert.Contains(said, report, StringComparison.Ordinal);
        Assert.EndsWith("it was stopped; match 4 is played again", report, StringComparison.Ordinal);
        Assert.Equal(2, run.Asked.Count(a => a.Match == 4));
        Assert.Empty(run.Pool.Failed);
    }

    [Fact]
    public void A_dead_worker_is_reported_in_one_line_replaced_and_its_match_retried_once()
    {
        // Match 2 kills whoever plays it; match 6 kills only the first worker to try it.
        var killedBySix = new HashSet<int>();
        var run = Run(10, 3, (worker, m) =>
        {
            if (m == 2) return null;
            // Add returns true for the first entry, so match 6 gets one null answer and the count
            // check lets its retry succeed.
            if (m == 6 && killedBySix.Count == 0 && killedBySix.Add(worker)) return null;
            return Good(m);
        });

        Assert.Equal(Enumerable.Range(0, 10).Where(m => m != 2), run.Results.Select(r => r.Match));
        Assert.Equal([2], run.Pool.Failed);
        // Two deaths come from match 2, first try and retry, and one from match 6.
        Assert.Equal(3, run.Reports.Count);
        Assert.All(run.Reports, r => Assert.Contains("died (exit code 134: boom)", r, StringComparison.Ordinal));
        Assert.Contains(run.Reports, r => r.EndsWith("match 2 failed 2 times and is left out", StringComparison.Ordinal));
        Assert.Contains(run.Reports, r => r.EndsWith("match 6 is played again", StringComparison.Ordinal));
        Assert.Equal(2, run.Asked.Count(a => a.Match == 2));
    }

    [Fact]
    public void Workers_that_all_die_before_any_result_stop_the_run()
    {
        // No match ever succeeds here, so the pool must throw instead of returning an empty table
        // with 50 failed matches.
        var e = Assert.Throws<TournamentException>(() => Run(50, 2, (_, _) => null));

        Assert.Contains("keep dying", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_real_worker_process_that_dies_is_reported_with_its_exit_code_and_last_error_line()
    {
        var events = new RecordingEvents();
        var info = new ProcessStartInfo("/bin/sh");
        info.ArgumentList.Add("-c");
        // The script answers one match, then writes two error lines and exits with 3; only the
        // second error line may appear in the reported reason.
        info.ArgumentList.Add("read m; echo \"got $m\"; echo 'first' >&2; echo 'out of memory' >&2; exit 3");

        using (var worker = ProcessWorker.Start(1, info, events))
        {
            worker.Send(12);
            // The wait sits inside the using block so that the worker is not disposed before its
            // own exit has been reported.
            Assert.True(events.Exited.Wait(TimeSpan.FromSeconds(30)), "the worker's end was not reported");
        }

        Assert.Equal(["got 12"], events.Lines);
        Assert.Equal("exit code 3: out of memory", events.Why);
    }

    private sealed class RecordingEvents : IWorkerEvents
    {
        public readonly List<string> Lines = new();
        public readonly ManualResetEventSlim Exited = new();
        public string? Why;

        public void OnLine(int worker, string line) => Lines.Add(line);

        public void OnExit(int worker, string why)
        {
            // Why is stored before the event is set, so a test woken by Exited finds the reason
            // already there.
            Why = why;
            Exited.Set();
        }
    }
}
