using NineBanners.Desktop.Scripting;
using NineBanners.Game.Hosting;
using NineBanners.Game.Replays;

namespace NineBanners.Desktop.Replays;

/// <summary>
/// The game the process runs now. The window's "watch again" swaps the player's game for a replay
/// of its last match, played on a copy of the save in memory, and swaps it back to a freshly
/// started game (the lobby) on leaving; only one world lives at a time.
/// </summary>
internal sealed class AppHost : IDisposable
{
    private readonly Func<GameApp> _bootReal;
    private readonly Func<ReplayHeader, GameApp> _bootReplay;

    public AppHost(GameApp first, Func<GameApp> bootReal, Func<ReplayHeader, GameApp> bootReplay)
    {
        Current = first;
        _bootReal = bootReal;
        _bootReplay = bootReplay;
    }

    public GameApp Current { get; private set; }

    /// <summary>Leaves the replay for the player's game, started again from its save.</summary>
    public void ReturnToGame() => Swap(_bootReal);

    /// <summary>
    /// Replaces the player's game with a replay of <paramref name="text"/>: null, with the game left
    /// as it was, when the replay cannot be played (it is this process's own, so that is a fault).
    /// </summary>
    public (ReplayHeader header, ScriptRunner runner)? StartReplay(string text, out string? error)
    {
        var header = ReplayReader.Read(text, Current.ConfigFingerprint, out _, out error);
        var parsed = ScriptParser.Parse(text);
        if (header == null || parsed.Actions == null)
        {
            error ??= parsed.Error;
            return null;
        }
        Swap(() => _bootReplay(header));
        return (header, new ScriptRunner(Current.World, parsed.Actions));
    }

    private void Swap(Func<GameApp> boot)
    {
        // The old world goes first: it holds the save open, and a new world takes over the game's statics.
        Current.Dispose();
        Current = boot();
    }

    public void Dispose() => Current.Dispose();
}
