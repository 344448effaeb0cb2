using System.Text;
using System.Text.Json;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;

namespace NineBanners.Game.Platform;

/// <summary>
/// The analytics stand-in: every event is kept in memory and, when a folder is given, appended
/// as one JSON line (time, name, parameters) to "analytics.jsonl" there. Nothing leaves the machine.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The latest events (the file holds them all; this is what tests and a failed file read).</summary>
    private readonly RecentRecords<AnalyticsEvent> _events = new(4096);
    private FileStream? _file;

    public LocalAnalytics(string? folder = null)
    {
        if (folder == null) return;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            _file = AppendFile.OpenAtEnd(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics are kept in memory only: {OneLine(e.Message)}");
            _file = null;
        }
    }

    public string? Path { get; }
    /// <summary>Whether events still go to the file.</summary>
    public bool Writing => _file != null;
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public Task<int> CheckAndFixDependenciesAsync() => Task.FromResult(0);

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var time = World.HasCurrent ? World.Current.Clock.unscaledTime : 0f;
        var e = new AnalyticsEvent(time, name, parameters.ToArray());
        _events.Add(e);
        if (_file != null) Append(e);
    }

    /// <summary>
    /// Writes the event as one line. Analytics are best-effort: the first failure (a full disk,
    /// a device that refuses writes) is logged once, the half-written line is cut off where it
    /// can be, and later events stay in memory only.
    /// </summary>
    private void Append(AnalyticsEvent e)
    {
        var file = _file!;
        var start = file.Position;
        try
        {
            file.Write(Encoding.UTF8.GetBytes(ToJson(e) + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Analytics are kept in memory only from now on: {Path} cannot be written ({OneLine(ex.Message)})");
            _file = null;
            try
            {
                file.SetLength(start);
            }
            catch (Exception cut) when (cut is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // The file keeps its partial line; a reader skips a line that is not JSON.
            }
            file.Dispose();
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    public IEnumerable<AnalyticsEvent> Named(string name) => _events.Where(e => e.name == name);

    private static string ToJson(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(e.time, 3));
            w.WriteString("name", e.name);
            w.WriteStartObject("parameters");
            foreach (var p in e.parameters)
            {
                if (p.number is { } n) w.WriteNumber(p.name, n);
                else w.WriteString(p.name, p.text);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
