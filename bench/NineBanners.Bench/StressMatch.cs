using NineBanners.Engine.Core;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Hosting;
using NineBanners.Game.Match;

namespace NineBanners.Bench;

/// <summary>
/// A seeded match on a real map with nine leaders whose armies hold about <see cref="Target"/>
/// live units in all (leaders and members; neutral soldiers come on top), kept there by
/// <see cref="TopUp"/> as units die.
/// <para>
/// Set-up choices: every leader is raised to level 2 at the start (as if twice upgraded: a tank
/// that hits for 100). A leader of level 2 never merges recruits, so every recruit stays one unit
/// and the count is simply the leaders plus their members; at level 0 or 1 holding U units would
/// take about ten times as many recruits. Leaders get a health no army can wear down, so the
/// match never ends and nine armies keep fighting; members keep the game's health and die as
/// usual. The autopilot steers the human, the bots roam and fight on their own.
/// </para>
/// <para>
/// Top-ups come from a reserve of soldiers made (inactive) beforehand, so topping up costs an
/// activation rather than a new object tree: the garbage counted in a minute of play is the
/// game's own. <see cref="FillReserve"/> stocks it before a measured phase, and the game's own
/// reserve of neutral soldiers with it, as a new match would; both grow on their own if they run dry.
/// </para>
/// </summary>
public sealed class StressMatch : IDisposable
{
    public const int MapNumber = 3;
    /// <summary>One fixed step of the world: the step the benchmark times.</summary>
    public const float StepSeconds = 0.02f;
    private const float LeaderHealth = 1e12f;
    private const int ReserveBatch = 256;

    private readonly GameApp _app;
    private readonly GameManager _gm;
    private readonly List<Player> _players = new();
    private readonly Stack<GameObject> _reserve = new();
    private readonly RandomNumbers _random;
    private readonly Transform _reserveParent;
    private readonly CountingLogSink _log = new();

    private StressMatch(GameApp app, GameManager gm, int target, ulong seed)
    {
        _app = app;
        _gm = gm;
        Target = target;
        _random = new RandomNumbers(seed ^ 0x57E55UL);
        var holder = new GameObject("StressReserve");
        holder.SetActive(false);
        _reserveParent = holder.transform;
        Engine.Diagnostics.Log.AddSink(_log);
    }

    public int Target { get; }
    public World World => _app.World;
    /// <summary>Soldiers taken from the reserve so far (units that replaced the dead).</summary>
    public int ToppedUp { get; private set; }
    public int Warnings => _log.Warnings;
    public int Errors => _log.Errors;

    /// <summary>Boots the map, waits for the set-up, raises the leaders and fills the armies.</summary>
    public static StressMatch Start(int units, ulong seed)
    {
        var app = GameApp.Boot(new GameAppOptions
        {
            Seed = seed,
            Store = new MemoryKeyValueStore(),
            Play = true,
            PlayMap = MapNumber,
            Autoplay = true,
        });
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no match manager");
        // Leaders come 0.2 s apart, the neutral fill 0.05 s apart: all placed by about 3.8 s.
        var until = app.World.Clock.unscaledTime + 4.5f;
        while (app.World.Clock.unscaledTime < until) app.World.Tick(StepSeconds);
        if (gm.players.Count != 9) throw new InvalidOperationException($"expected nine leaders, found {gm.players.Count}");

        var match = new StressMatch(app, gm, units, seed);
        foreach (var p in gm.players)
        {
            var info = p.leader!.armyInfo;
            while (info.level < 2) info.UpgradeLevel();
            info.health = LeaderHealth;
            match._players.Add(p);
        }
        match.GrowReserve(units + ReserveBatch);
        match.TopUp(int.MaxValue);
        return match;
    }

    /// <summary>Live units of the nine armies: each leader alive and its members.</summary>
    public int LiveUnits
    {
        get
        {
            var n = 0;
            foreach (var p in _players)
            {
                var l = p.leader;
                if (l == null || !l.IsAlive || !l.armyInfo.isLive) continue;
                n += 1 + l.countArmy;
            }
            return n;
        }
    }

    /// <summary>One measured step.</summary>
    public void Step() => _app.World.Tick(StepSeconds);

    /// <summary>
    /// Brings every army back to its share of the target, at most <paramref name="limit"/> soldiers
    /// in all; each new member appears a few units from its leader.
    /// </summary>
    public void TopUp(int limit = 64)
    {
        var share = Target / _players.Count;
        for (var k = 0; k < _players.Count && limit > 0; k++)
        {
            var player = _players[k];
            var leader = player.leader;
            if (leader == null || !leader.IsAlive || !leader.armyInfo.isLive) continue;
            var missing = share - 1 - leader.countArmy;
            var at = leader.transform.position;
            // A ring a little wider than the army, so new members do not land in one heap.
            var spread = 3f + MathF.Sqrt(share) * 0.6f;
            for (var i = 0; i < missing && limit > 0; i++, limit--)
            {
                var angle = _random.Range(0f, MathF.Tau);
                var d = spread * MathF.Sqrt(_random.Value);
                var root = TakeFromReserve();
                root.transform.SetParent(_gm._spawner, worldPositionStays: false);
                root.transform.position = new Vec3(at.X + d * MathF.Cos(angle), at.Y, at.Z + d * MathF.Sin(angle));
                var army = root.transform.GetChild(0).gameObject.GetComponent<Army>()!;
                army.nma.Warp(army.transform.position);
                army.FollowerPlayer(player, false, null, true);
                ToppedUp++;
            }
        }
    }

    /// <summary>Makes sure at least <paramref name="count"/> soldiers wait in the reserve.</summary>
    public void FillReserve(int count)
    {
        if (_reserve.Count < count) GrowReserve(count - _reserve.Count);
        // The game's own soldiers for neutral top-ups, as at the set-up of a match.
        _gm.SoldierReserve.FillTo(_gm.soldierReserveSize);
    }

    private GameObject TakeFromReserve()
    {
        if (_reserve.Count == 0) GrowReserve(ReserveBatch);
        return _reserve.Pop();
    }

    private void GrowReserve(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Built under an inactive parent, so nothing wakes until the soldier is taken.
            var root = _gm.followerPrefab.Instantiate(Vec3.Zero, Quat.Identity, _reserveParent);
            _reserve.Push(root);
        }
    }

    public void Dispose()
    {
        Engine.Diagnostics.Log.RemoveSink(_log);
        _app.Dispose();
    }
}
