using System.Text.Json;
using NineBanners.Game.UI;

namespace NineBanners.Game.Hosting;

/// <summary>
/// A summary of a run, written as JSON at exit so scripts can check what a run did.
/// New facts are added as properties and filled in <see cref="Capture"/>.
/// </summary>
public sealed class RunReport
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    /// <summary>The active scene's name.</summary>
    public string Scene { get; set; } = "";
    public long Frames { get; set; }
    public float SimulatedSeconds { get; set; }
    public ulong Seed { get; set; }
    /// <summary>Every leader of the current match (alive or not), the human first; empty without a match.</summary>
    public List<LeaderReport> Leaders { get; set; } = new();
    /// <summary>Neutral soldiers on the map.</summary>
    public int Neutral { get; set; }
    /// <summary>The end-of-match result (finishing place and match cash), once a match has ended.</summary>
    public EndGameReport? Endgame { get; set; }
    /// <summary>Leaders and soldiers killed by the human's army in the current match.</summary>
    public KillsReport Kills { get; set; } = new();
    /// <summary>The kill-feed lines of the run, oldest first.</summary>
    public List<string> KillFeed { get; set; } = new();

    public static RunReport Capture(GameApp app, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(app);
        return new RunReport
        {
            Scene = app.World.Scenes.ActiveScene.name,
            Frames = app.Frames,
            SimulatedSeconds = app.SimulatedSeconds,
            Seed = seed,
            Leaders = LeaderReport.CaptureAll(),
            Neutral = LeaderReport.CountNeutral(),
            Endgame = app.EndGame is { } end ? new EndGameReport { Top = end.top, Cash = end.cash } : null,
            Kills = KillsReport.Capture(),
            KillFeed = NotificationDialog.Instance?.lines.ToList() ?? new List<string>(),
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Writes the report to <paramref name="path"/>, creating its folder. Throws IOException or UnauthorizedAccessException.</summary>
    public void Write(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson() + "\n");
    }
}
