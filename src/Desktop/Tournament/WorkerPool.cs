using System.Collections.Concurrent;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// Shares the matches of a balancing run among worker processes, one match at a time per worker,
/// and collects their results. A worker that dies, or prints a line that is not the result it
/// was asked for, is reported in one line and stopped; its match is played once more by another
/// worker, and left out if it fails again.
/// </summary>
public sealed class WorkerPool : IWorkerEvents
{
    /// <summary>A match is tried this many times in all.</summary>
    public const int Attempts = 2;

    private readonly int _matches;
    private readonly int _jobs;
    private readonly Func<int, IWorkerEvents, IWorkerProcess> _start;
    private readonly Action<string> _report;
    private readonly BlockingCollection<WorkerEvent> _events = new();
    private readonly Dictionary<int, Slot> _slots = new();
    private readonly LinkedList<int> _queue = new();
    private readonly Dictionary<int, MatchResult> _results = new();
    private readonly List<int> _failed = new();
    private int[] _tries = [];
    private int _nextWorker;
    private int _deathsWithoutResult;

    /// <param name="start">Starts worker number N (from 1), sending its output to the events given.</param>
    /// <param name="report">Receives one line per fault.</param>
    public WorkerPool(int matches, int jobs, Func<int, IWorkerEvents, IWorkerProcess> start, Action<string> report)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(matches);
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        _matches = matches;
        _jobs = jobs;
        _start = start ?? throw new ArgumentNullException(nameof(start));
        _report = report ?? throw new ArgumentNullException(nameof(report));
    }

    /// <summary>Called with the matches done (finished or given up) after each one.</summary>
    public event Action<int>? progressed;

    public IReadOnlyCollection<int> Failed => _failed;

    void IWorkerEvents.OnLine(int worker, string line) => _events.Add(new WorkerEvent(worker, line, null));

    void IWorkerEvents.OnExit(int worker, string why) => _events.Add(new WorkerEvent(worker, null, why));

    /// <summary>Plays every match; returns the results in match order (without the failed ones).</summary>
    public IReadOnlyList<MatchResult> Run()
    {
        _tries = new int[_matches];
        for (var i = 0; i < _matches; i++) _queue.AddLast(i);
        for (var i = 0; i < Math.Min(_jobs, _matches); i++) StartWorker();
        try
        {
            while (_results.Count + _failed.Count < _matches)
            {
                var e = _events.Take();
                if (!_slots.TryGetValue(e.Worker, out var slot) || slot.Gone) continue;
                if (e.Line != null) OnLine(slot, e.Line);
                else OnExit(slot, e.Exit!);
            }
        }
        finally
        {
            foreach (var slot in _slots.Values.Where(s => !s.Gone))
            {
                slot.Process.Finish();
                slot.Process.Dispose();
            }
        }
        return _results.Values.OrderBy(r => r.Match).ToList();
    }

    private void OnLine(Slot slot, string line)
    {
        var result = MatchResult.TryParse(line, out var problem);
        if (result == null || result.Match != slot.Match)
        {
            var what = result == null ? problem : $"a result of match {result.Match}";
            slot.Process.Kill();
            Lose(slot, $"worker {slot.Id} sent a line that is not the result of match {slot.Match} ({what}): '{Shorten(line)}'; it was stopped");
            return;
        }
        _results[result.Match] = result;
        _deathsWithoutResult = 0;
        slot.Match = null;
        progressed?.Invoke(_results.Count + _failed.Count);
        GiveWork(slot);
    }

    private void OnExit(Slot slot, string why)
    {
        if (slot.Match == null)
        {
            // A worker told to finish has ended; one that ends unasked leaves no match behind.
            slot.Gone = true;
            slot.Process.Dispose();
            if (_queue.Count > 0) StartWorker();
            return;
        }
        _deathsWithoutResult++;
        Lose(slot, $"worker {slot.Id} died ({why}) during match {slot.Match}");
    }

    /// <summary>The worker is gone with its match: play the match again elsewhere, or give it up.</summary>
    private void Lose(Slot slot, string fault)
    {
        slot.Gone = true;
        slot.Process.Dispose();
        if (slot.Match is { } match)
        {
            slot.Match = null;
            _tries[match]++;
            if (_tries[match] < Attempts)
            {
                _queue.AddFirst(match);
                _report(fault + $"; match {match} is played again");
            }
            else
            {
                _failed.Add(match);
                _report(fault + $"; match {match} failed {Attempts} times and is left out");
                progressed?.Invoke(_results.Count + _failed.Count);
            }
        }
        else
        {
            _report(fault);
        }
        if (_results.Count == 0 && _deathsWithoutResult > _jobs + 2)
            throw new TournamentException($"the workers keep dying before any match ends (last: {fault})");
        if (_queue.Count > 0 && _slots.Values.Count(s => !s.Gone) < Math.Min(_jobs, _queue.Count + Busy())) StartWorker();
    }

    private int Busy() => _slots.Values.Count(s => !s.Gone && s.Match != null);

    private void StartWorker()
    {
        var id = ++_nextWorker;
        IWorkerProcess process;
        try
        {
            process = _start(id, this);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            throw new TournamentException($"cannot start worker {id}: {Program.OneLine(e.Message)}");
        }
        var slot = new Slot(id, process);
        _slots[id] = slot;
        GiveWork(slot);
    }

    private void GiveWork(Slot slot)
    {
        if (_queue.Count == 0)
        {
            slot.Process.Finish();
            return;
        }
        var match = _queue.First!.Value;
        _queue.RemoveFirst();
        slot.Match = match;
        slot.Process.Send(match);
    }

    private static string Shorten(string line) => line.Length <= 80 ? line : line[..77] + "...";

    private sealed class Slot(int id, IWorkerProcess process)
    {
        public int Id { get; } = id;
        public IWorkerProcess Process { get; } = process;
        public int? Match { get; set; }
        public bool Gone { get; set; }
    }
}
