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

    private readonly List<AnalyticsEvent> _events = new();
    private readonly StreamWriter? _file;

    public LocalAnalytics(string? folder = null)
    {
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            Path = System.IO.Path.Combine(folder, FileName);
            _file = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics are kept in memory only: {e.Message}");
            _file = null;
        }
    }

    public string? Path { get; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public Task<int> CheckAndFixDependenciesAsync() => Task.FromResult(0);

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var time = World.HasCurrent ? World.Current.Clock.unscaledTime : 0f;
        var e = new AnalyticsEvent(time, name, parameters.ToArray());
        _events.Add(e);
        _file?.WriteLine(ToJson(e));
    }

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

    public void Dispose() => _file?.Dispose();
}
