using NineBanners.Desktop.Tournament;

namespace NineBanners.Desktop.Tests.Tournament;

/// <summary>
/// A worker that answers at once from <see cref="Answer"/>: a line to print, or null to die.
/// It counts what every fake worker was asked, so a test can see who played what.
/// </summary>
internal sealed class FakeWorker(int id, IWorkerEvents events, FakeWorker.Answer answer, List<(int Worker, int Match)> log) : IWorkerProcess
{
    /// <summary>What worker <c>worker</c> does with <c>match</c>: a line, or null to die.</summary>
    public delegate string? Answer(int worker, int match);

    private bool _gone;

    public void Send(int match)
    {
        if (_gone) return;
        log.Add((id, match));
        var line = answer(id, match);
        if (line == null)
        {
            _gone = true;
            events.OnExit(id, "exit code 134: boom");
        }
        else
        {
            events.OnLine(id, line);
        }
    }

    public void Finish()
    {
        if (_gone) return;
        _gone = true;
        events.OnExit(id, "exit code 0");
    }

    public void Kill()
    {
        if (_gone) return;
        _gone = true;
        events.OnExit(id, "exit code 137");
    }

    public void Dispose() => _gone = true;
}
