using System.Text.Json;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Tutorial;
using NineBanners.Game.UI.Views;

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
    /// <summary>The view shown at exit, or null before the view manager has shown one.</summary>
    public string? View { get; set; }
    /// <summary>The dialogs open at exit, oldest first.</summary>
    public List<string> Dialogs { get; set; } = new();
    /// <summary>"music", "background" and "Vibration" as stored, null when never saved.</summary>
    public Dictionary<string, int?> Settings { get; set; } = new();
    public int Cash { get; set; }
    public int Level { get; set; }
    public int Experience { get; set; }
    public int LastRewardLevel { get; set; }
    /// <summary>Whether the tutorial has been finished (its flag is saved).</summary>
    public bool CompleteTutorial { get; set; }
    /// <summary>The tutorial hint on screen: "move" (the first), "fight" (the second), or none.</summary>
    public string? TutorialHint { get; set; }
    /// <summary>The game clock's speed: 0 while the game is frozen (a tutorial hint), 1 at normal speed.</summary>
    public float TimeScale { get; set; }
    /// <summary>The three booster slots: item, owned count and time left in the running match.</summary>
    public List<BoosterSlotReport> Boosters { get; set; } = new();
    /// <summary>Steps bought of each upgrade, by item id.</summary>
    public Dictionary<string, int> Upgrades { get; set; } = new();
    /// <summary>Owned and chosen skins by collection kind ("soldier", "tank", "warship").</summary>
    public Dictionary<string, SkinKindReport> Skins { get; set; } = new();
    /// <summary>The safe area at exit as x, y, width, height in window pixels from the top-left.</summary>
    public float[] SafeArea { get; set; } = [0, 0, 0, 0];
    /// <summary>Every visible button, toggle and text box, in window pixels from the top-left.</summary>
    public List<ControlInfo> Controls { get; set; } = new();
    /// <summary>The in-match bar's numbers while a match runs; null otherwise.</summary>
    public MatchBarReport? MatchBar { get; set; }

    public static RunReport Capture(GameApp app, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(app);
        var views = ViewManager.Instance;
        var store = app.World.Store;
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
            View = views?._currentView is { IsAlive: true } view ? view.viewName : null,
            Dialogs = views?._currentDialogs.Where(d => d != null && d.IsAlive).Select(d => d.dialogName).ToList() ?? new List<string>(),
            Settings = SettingsReport.Capture(store),
            Cash = PlayerDataManager.GetCash(),
            Level = PlayerDataManager.GetLevel(),
            Experience = PlayerDataManager.GetExp(),
            LastRewardLevel = PlayerDataManager.GetLastRewardLevel(),
            Boosters = ProgressionReport.Boosters(),
            Upgrades = ProgressionReport.Upgrades(),
            Skins = ProgressionReport.Skins(),
            CompleteTutorial = store.HasKey(StoreKeys.CompleteTutorial),
            TutorialHint = HintShown(views),
            TimeScale = app.World.Clock.timeScale,
            SafeArea = SafeAreaFromTop(),
            Controls = InterfaceControls.Capture(),
            MatchBar = MatchBarReport.Capture(views),
        };
    }

    private static float[] SafeAreaFromTop()
    {
        var r = UiScreen.safeArea;
        var top = UiScreen.height - (r.y + r.height);
        return [MathF.Round(r.x, 1), MathF.Round(top, 1), MathF.Round(r.width, 1), MathF.Round(r.height, 1)];
    }

    private static string? HintShown(ViewManager? views)
    {
        if (views?.GetViewByName(ViewNames.Gameplay) is not GamePlayView { _tutorialObj: { } tutorialObject } view || !view.isActiveAndEnabled) return null;
        var tutorial = tutorialObject.GetComponent<Tutorial>();
        if (tutorial == null || !tutorialObject.activeInHierarchy) return null;
        if (tutorial._firstMoveUI != null && tutorial._firstMoveUI.activeInHierarchy) return "move";
        return tutorial._secondUI != null && tutorial._secondUI.activeInHierarchy ? "fight" : null;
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
