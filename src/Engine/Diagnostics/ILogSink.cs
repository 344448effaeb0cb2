namespace NineBanners.Engine.Diagnostics;

/// <summary>Receives every log line; the console, a file and test recorders are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
