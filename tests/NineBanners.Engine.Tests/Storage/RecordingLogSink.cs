using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>Collects log lines while registered; tests filter by text since other tests log too.</summary>
public sealed class RecordingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public RecordingLogSink() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public void Dispose() => Log.RemoveSink(this);
}
