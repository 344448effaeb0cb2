namespace NineBanners.Game.Replays;

/// <summary>
/// What a replay file is: a header of "# key: value" lines ending with a checksum over them,
/// then the recorded input as script lines ("at T ..."), so a replay reads and edits like a script.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Raised whenever the meaning of a header key or an input line changes.</summary>
    /// <summary>
    /// 2: a replay starts at its own match, from the state the header carries. 1 started at the
    /// session's start and replayed every match before it.
    /// </summary>
    public const int Version = 2;

    public const string Title = "# Nine Banners replay";
    public const string Extension = ".replay";
    /// <summary>The folder under the data folder that keeps the latest replays.</summary>
    public const string FolderName = "replays";
    /// <summary>How many replays the folder keeps; the oldest go first.</summary>
    public const int Kept = 20;

    public const string FormatKey = "format";
    public const string ConfigKey = "config";
    public const string SeedKey = "seed";
    public const string WindowKey = "window";
    public const string MapKey = "map";
    public const string SafeAreaKey = "safe-area";
    /// <summary>The safe-area value of a match played without one.</summary>
    public const string NoSafeArea = "none";
    public const string AutoplayKey = "autoplay";
    public const string MatchKey = "match";
    public const string RecordedKey = "recorded";
    public const string RandomKey = "random";
    public const string CosmeticKey = "cosmetic";
    public const string BakeKey = "bake";
    /// <summary>The bake value of a map laid out after its match started, on the match's stream.</summary>
    public const string BakeAfter = "after";
    public const string ClockKey = "clock";
    public const string FrameKey = "frame";
    public const string NavigationKey = "navigation";
    public const string SearchersKey = "searchers";
    public const string AutopilotKey = "autopilot";
    public const string AdsKey = "ads";
    public const string StickKey = "stick";
    /// <summary>Prefix of the values as they stood at the end of the frame the match started in ("after.clock: ...").</summary>
    public const string AfterPrefix = "after.";
    public const string ChecksumKey = "checksum";
    /// <summary>Prefix of the keys that carry the save as the match found it ("save.level: 3").</summary>
    public const string SavePrefix = "save.";
    /// <summary>Prefix of the save's values that changed by the end of the frame the match started in.</summary>
    public const string AfterSavePrefix = AfterPrefix + SavePrefix;
}
