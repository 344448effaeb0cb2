using NineBanners.Engine.Storage;

namespace NineBanners.Game.Hosting;

/// <summary>How to start the game: seed, where saved data lives (or a store to use) and shipped files.</summary>
public sealed class GameAppOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>The folder of the save file; ignored when <see cref="Store"/> is given.</summary>
    public string? DataFolder { get; init; }
    /// <summary>A ready store (tests pass an in-memory one).</summary>
    public IKeyValueStore? Store { get; init; }
    public string? AssetFolder { get; init; }
    /// <summary>List position of the first scene; 0 is the start-up scene.</summary>
    public int FirstScene { get; init; }
    /// <summary>Start a match at once on a map, without the lobby.</summary>
    public bool Play { get; init; }
    /// <summary>The map (1..4) of a <see cref="Play"/> match; null draws one from the seed.</summary>
    public int? PlayMap { get; init; }
    /// <summary>The human leader steers itself; after a match ends the next one starts on its own.</summary>
    public bool Autoplay { get; init; }
    /// <summary>
    /// With <see cref="Autoplay"/>: whether the first lobby's Play is pressed too. Off when a script
    /// drives the start (it may shop in the lobby first); the matches chain on their own after that.
    /// </summary>
    public bool AutoplayFromLobby { get; init; } = true;
    /// <summary>With <see cref="Autoplay"/>: go on to the next match after one ends (false keeps the ended match running, its bots fighting on).</summary>
    public bool ChainMatches { get; init; } = true;
    /// <summary>Record the human's input so each ended match leaves a replay; off while a replay plays.</summary>
    public bool RecordReplays { get; init; } = true;
    /// <summary>
    /// A recorded match to play again: the game starts straight at it, from the state its header
    /// carries, instead of at the start-up scene (<see cref="Play"/> and <see cref="PlayMap"/> are ignored).
    /// </summary>
    public Replays.ReplayHeader? Replay { get; init; }
    /// <summary>The simulated safe area the run was given ("x,y,w,h in WxH"), written into each replay's header.</summary>
    public string? SafeArea { get; init; }
    /// <summary>The file each ended match's replay goes to instead of the data folder's replays.</summary>
    public string? RecordTo { get; init; }
}
