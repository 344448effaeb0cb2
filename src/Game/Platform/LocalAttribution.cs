using System.Text;
using System.Text.Json;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;

namespace NineBanners.Game.Platform;

/// <summary>
/// The attribution stand-in: every event is kept in memory and, when a folder is given, appended
/// as one JSON line (time, token) to "attribution.jsonl" there. Events are a handful over an
/// installation's life, so the file is opened for each line and nothing stays open.
/// Nothing leaves the machine.
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly List<AttributionEvent> _events = new();

    public LocalAttribution(string? folder = null)
    {
        if (folder != null) Path = System.IO.Path.Combine(folder, FileName);
    }

    public string? Path { get; }
    public IReadOnlyList<AttributionEvent> Events => _events;

    public void TrackEvent(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var e = new AttributionEvent(World.HasCurrent ? World.Current.Clock.unscaledTime : 0f, token);
        _events.Add(e);
        if (Path == null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Never a plain append: a FIFO in the file's place would hold the game until a reader came.
            using var file = AppendFile.OpenAtEnd(Path);
            file.Write(Encoding.UTF8.GetBytes(ToJson(e) + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Attribution event {token} kept in memory only: {ex.Message.ReplaceLineEndings(" ").Trim()}");
        }
    }

    public int Count(string token) => _events.Count(e => e.token == token);

    private static string ToJson(AttributionEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(e.time, 3));
            w.WriteString("token", e.token);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
