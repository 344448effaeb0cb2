/*
 * Appends written lines to one list in arrival order, which the query members then filter.
 */
namespace NineBanners.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    /// <summary>
    /// The filter runs at enumeration, so lines logged after this call still appear.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Matching is case-sensitive, and a null level searches lines of every level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        _lines.Any(l => (level == null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
