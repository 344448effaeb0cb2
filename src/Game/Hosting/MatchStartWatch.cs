using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Services;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Replays;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Notes everything that shapes each match: as it starts, where the random streams stand (and
/// where the simulation's stood as its map was laid out), the clock and the save; and at the end
/// of that frame, what the rest of the frame left (streams, clock, frame count, autopilot, ads,
/// save). A replay of the match starts from these, never from an earlier match.
/// </summary>
internal sealed class MatchStartWatch
{
    private readonly World _world;
    private readonly Func<long> _frames;
    private readonly Autopilot? _autopilot;
    private RandomState? _bake;
    private MatchStartState? _unsettled;

    public MatchStartWatch(World world, Func<long> frames, Autopilot? autopilot)
    {
        _world = world;
        _frames = frames;
        _autopilot = autopilot;
        // A freshly built map has not been laid out yet; its baker does that on its first frame.
        world.Scenes.sceneLoaded += _ => _bake = null;
        NavigationBaker.baking += () => _bake = world.Random.State;
        GameManager.matchStarting += OnStarting;
    }

    /// <summary>Raised as a match starts, before it draws anything.</summary>
    public event Action? starting;
    /// <summary>Raised at the end of the frame a match started in, with both moments.</summary>
    public event Action<MatchStartState, MatchSettledState>? settled;

    /// <summary>Called after each frame, and after start-up (which may start a match outside a frame).</summary>
    public void FrameEnded()
    {
        if (_unsettled is not { } start) return;
        _unsettled = null;
        var ads = _world.GetService<IAdvertisingService>() as LocalAdService;
        var now = new MatchSettledState(_world.Random.State, _world.CosmeticRandom.State, _world.Clock.Capture(), _frames(),
            StickState.Current, _autopilot?.Capture(), ads?.Capture(), SaveSnapshot.Capture(_world.Store).ChangedSince(start.Save));
        settled?.Invoke(start, now);
    }

    private void OnStarting()
    {
        var window = Engine.Rendering.Camera.ScreenSize;
        _unsettled = new MatchStartState(PlayerDataManager.mapIndex, (int)window.X, (int)window.Y, _world.Random.State, _world.CosmeticRandom.State, _bake,
            _world.Clock.Capture(), NavMesh.Of(_world).Agents.WorkTurn, ArmyBattle.SearchersMade, SaveSnapshot.Capture(_world.Store));
        starting?.Invoke();
    }
}
