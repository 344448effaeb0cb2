namespace NineBanners.Engine.Diagnostics;

/// <summary>Writes log lines to the terminal: information to stdout, warnings and errors to stderr.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Format(level, message));
    }

    internal static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };
}
