using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Randomness;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Match;

/// <summary>
/// Steers the human leader for demos, headless runs and benchmarks. It writes the joystick's
/// direction and drag flag exactly as a drag would: it walks to the nearest neutral soldier,
/// lets go of the stick when enemies are near so the army stands and fights, and once the
/// army is big it goes looking for the nearest bot.
/// </summary>
public sealed class Autopilot : Behaviour, IAwake, IUpdate
{
    /// <summary>Let go of the stick when an enemy unit is this close.</summary>
    public float engageRadius = 16f;
    /// <summary>Seconds to stand and fight before looking around again.</summary>
    public float holdSeconds = 2.5f;
    /// <summary>With this many followers the autopilot goes hunting bots.</summary>
    public int huntArmySize = 12;
    public float repickSeconds = 0.5f;

    private static readonly Collider[] Hits = new Collider[512];
    private RandomNumbers _random = null!;
    private float _holdUntil;
    private float _nextPick;
    private Vec3 _goal;
    private bool _hasGoal;
    private Vec3 _lastPos;
    private float _stuckSince;
    private float _detourUntil;

    public void Awake() => _random = new RandomNumbers(World.Current.Random.Seed ^ 0xA070B170UL);

    /// <summary>Its stream, timers and goal as they stand; a replay of a later match starts it from these.</summary>
    public AutopilotState Capture() => new(_random.State, _holdUntil, _nextPick, _goal, _hasGoal, _lastPos, _stuckSince, _detourUntil);

    public void Restore(AutopilotState state)
    {
        _random.State = state.Random;
        (_holdUntil, _nextPick, _goal, _hasGoal) = (state.HoldUntil, state.NextPick, state.Goal, state.HasGoal);
        (_lastPos, _stuckSince, _detourUntil) = (state.LastPos, state.StuckSince, state.DetourUntil);
    }

    public void Update()
    {
        var gm = GameManager.Instance;
        var human = gm?.playerController;
        if (gm == null || human == null || !human.IsAlive || !human.armyInfo.isLive)
        {
            Release();
            return;
        }
        // The game frozen during a drag is the tutorial's "let go" hint: let go, as a player would.
        // Frozen without a drag is its first hint, which only a drag answers: no standing still
        // then (the clock is stopped, so a hold from before would never run out).
        var frozen = Time.timeScale == 0f;
        if (frozen && JoystickController.dirtyMove)
        {
            Release();
            return;
        }
        var now = Time.time;
        var pos = human.transform.position;
        if (!frozen && now < _holdUntil)
        {
            Release();
            return;
        }
        if (!frozen && EnemyNear(human, pos))
        {
            _holdUntil = now + holdSeconds;
            Release();
            return;
        }
        if (now >= _nextPick || !_hasGoal)
        {
            _nextPick = now + repickSeconds;
            if (now >= _detourUntil) PickGoal(gm, human, pos);
        }
        TrackStuck(pos, now);
        var d = _goal - pos;
        d.Y = 0;
        if (d.LengthSquared() < 0.25f && !frozen)
        {
            _hasGoal = false;
            Release();
            return;
        }
        d = d.LengthSquared() < 0.25f ? Vec3.UnitX : Vec3.Normalize(d);
        JoystickController.direction = new Vec3(d.X, 0, d.Z);
        JoystickController.dirtyMove = true;
    }

    private static void Release() => JoystickController.dirtyMove = false;

    private bool EnemyNear(PlayerController human, Vec3 pos)
    {
        var n = Physics.OverlapSphereNonAlloc(new Vec3(pos.X, 0, pos.Z), engageRadius, Hits, 1 << Layers.Default);
        var near = false;
        for (var i = 0; i < n && !near; i++) near = IsEnemy(Hits[i], human);
        // Colliders left in the buffer would keep destroyed units (and their matches) in memory.
        Array.Clear(Hits, 0, n);
        return near;
    }

    private static bool IsEnemy(Collider c, PlayerController human)
    {
        if (c.CompareTag(GameTags.Army))
        {
            var a = c.GetComponent<Army>();
            return a != null && a.leader != null && a.leader != human && a.armyInfo.isLive;
        }
        if (!c.CompareTag(GameTags.Player)) return false;
        var p = c.GetComponent<Player>();
        return p != null && p.leader != human && p.leader != null && p.leader.armyInfo.isLive && c != p.detectArmyCollider;
    }

    private void PickGoal(GameManager gm, PlayerController human, Vec3 pos)
    {
        _hasGoal = false;
        var best = float.MaxValue;
        if (human.countArmy >= huntArmySize)
        {
            foreach (var p in gm.players)
            {
                if (p.leader == human || p.leader == null || !p.leader.armyInfo.isLive) continue;
                var d = Vec3.DistanceSquared(p.transform.position, pos);
                if (d < best)
                {
                    best = d;
                    _goal = p.transform.position;
                    _hasGoal = true;
                }
            }
            if (_hasGoal) return;
        }
        foreach (var a in gm.armys)
        {
            if (!a.IsAlive || a.isFollowingLeader) continue;
            var d = Vec3.DistanceSquared(a.transform.position, pos);
            if (d < best)
            {
                best = d;
                _goal = a.transform.position;
                _hasGoal = true;
            }
        }
        if (!_hasGoal) Wander();
    }

    private void Wander()
    {
        var nodes = AllNodes.Instance;
        if (nodes == null || nodes.Nodes.Count == 0) return;
        _goal = nodes.Nodes[_random.Range(0, nodes.Nodes.Count)].position;
        _hasGoal = true;
    }

    /// <summary>Pressing into a wall for a second: walk to a random waypoint for a while instead.</summary>
    private void TrackStuck(Vec3 pos, float now)
    {
        if (Vec3.DistanceSquared(pos, _lastPos) > 0.04f)
        {
            _lastPos = pos;
            _stuckSince = now;
            return;
        }
        if (now - _stuckSince < 1f || now < _detourUntil) return;
        Wander();
        _detourUntil = now + 3f;
        _stuckSince = now;
    }
}
