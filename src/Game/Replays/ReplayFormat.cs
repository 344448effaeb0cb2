namespace NineBanners.Game.Replays;

/// <summary>
/// What a replay file is: a header of "# key: value" lines ending with a checksum over them,
/// then the recorded input as script lines ("at T ..."), so a replay reads and edits like a script.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Raised whenever the meaning of a header key or an input line changes.</summary>
    public const int Version = 1;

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
    public const string StartKey = "start";
    public const string MapKey = "map";
    public const string AutoplayKey = "autoplay";
    public const string MatchKey = "match";
    public const string RecordedKey = "recorded";
    public const string ChecksumKey = "checksum";
    /// <summary>Prefix of the keys that carry the save as the run found it ("save.level: 3").</summary>
    public const string SavePrefix = "save.";

    /// <summary>The start value of a run that opens on the lobby; a match started at once is "MapN".</summary>
    public const string LobbyStart = "lobby";
    /// <summary>The start value of a match started at once on a map drawn from the seed.</summary>
    public const string PlayStart = "play";
}
