namespace NineBanners.Engine.Diagnostics;

/// <summary>
/// The process-wide log. Lines go to every registered sink; with no sink they are dropped.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string message)
    {
        // The analytics start-up check may finish on another thread; the lock keeps sinks whole.
        lock (Sinks)
        {
            for (var i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
        }
    }
}
