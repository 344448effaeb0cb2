using NineBanners.Engine.Diagnostics;

namespace NineBanners.Bench;

/// <summary>Counts warnings and errors logged during a benchmark, and keeps the first error.</summary>
public sealed class CountingLogSink : ILogSink
{
    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public string? FirstError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Warnings++;
        if (level != LogLevel.Error) return;
        Errors++;
        FirstError ??= message;
    }
}
