using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// Listens to the log for exceptions: the engine catches what a behaviour throws and logs it
/// with its stack, so a thrown exception shows here even when the game goes on. The game's own
/// error-level diagnostics (one word, no stack) are not exceptions.
/// </summary>
internal sealed class ExceptionWatch : ILogSink
{
    public int Count { get; private set; }
    /// <summary>The first line of the first exception logged.</summary>
    public string? First { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error || !IsException(message)) return;
        Count++;
        First ??= FirstLine(message);
    }

    public static bool IsException(string message)
    {
        if (message.Contains("\n   at ", StringComparison.Ordinal)) return true;
        var colon = message.IndexOf(':', StringComparison.Ordinal);
        var head = colon < 0 ? FirstLine(message) : message[..colon];
        return head.EndsWith("Exception", StringComparison.Ordinal) && !head.Contains(' ', StringComparison.Ordinal);
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('\r');
    }
}
