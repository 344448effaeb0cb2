using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Routines;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>
/// The base of every fighting unit (army members and leaders): its leader, its current enemy,
/// the enemy search (a timed routine) and the caution rule that keeps weak bosses from
/// picking fights with stronger armies.
/// </summary>
public abstract class ArmyBattle : Behaviour
{
    /// <summary>Physics layers the search looks in; the unit bodies' layer by default.</summary>
    public int triggerEnemyLayerMask = 1 << Layers.Default;
    /// <summary>The running search, or none.</summary>
    public Routine? findNearEnemyIE;
    public Leader? leader;
    /// <summary>The current enemy, or none. A change unsettles the unit on its leader's counter-attack list.</summary>
    public ArmyInfo? targetInfo
    {
        get => _targetInfo;
        set
        {
            if (ReferenceEquals(_targetInfo, value)) return;
            _targetInfo = value;
            Unsettle();
        }
    }
    public Transform? targetT;
    public float detectEnemyRange = 20f;
    public bool ignoreCheckLeader;
    public float cooldownAttack;
    public bool isBossAI;

    private ArmyInfo? _targetInfo;
    /// <summary>The counter-attack list the unit is on, and its place there (see <see cref="CounterAttackList"/>).</summary>
    internal CounterAttackList? counterList;
    internal int counterSlot = -1;

    /// <summary>Something the unit's answer to a hit depends on changed: its leader must call it again.</summary>
    private protected void Unsettle() => counterList?.Unsettle(counterSlot);

    private static readonly WaitForSeconds RetryWait = new(0.25f);
    /// <summary>The first look of a search comes within this many frames of its start, by the unit's phase.</summary>
    public const int FirstLookFrames = 4;
    /// <summary>Counts the units that have searched in this world, to give each its own phase.</summary>
    private static int _searchers;

    static ArmyBattle() => StaticResets.Register(static () => _searchers = 0);
    // PERF: one set of scratch buffers for every search; searches run one at a time on the main thread.
    private static readonly Collider[] Hits = new Collider[2048];
    private static readonly List<ArmyInfo> Found = new(256);
    private static readonly List<Transform> FoundAt = new(256);
    /// <summary>
    /// Numbers the looks; a record met in a look carries that look's number, so a unit found twice
    /// (by two of its colliders) counts once. PERF: a look in a battle meets a hundred units or
    /// more, and hashing each into a set was a good part of its cost.
    /// </summary>
    private static int _look;
    private static readonly List<int> Candidates = new(256);

    private EnemySearch? _search;

    /// <summary>Starts a search unless one is running; one-time searches look once.</summary>
    public void StartFindEnemy(bool oneTime)
    {
        if (findNearEnemyIE is { IsDone: false }) return;
        findNearEnemyIE = null;
        // PERF: the unit's search object is reused once its last run is over (a new one only in
        // the odd case that the handle was dropped while that run still goes on).
        var search = _search;
        if (search == null || !search.run.IsDone) search = _search = new EnemySearch(this);
        search.Begin(oneTime);
        var routine = StartRoutine(search);
        search.run = routine;
        // A search that finished at once has already cleared the handle; keep it clear.
        if (!routine.IsDone) findNearEnemyIE = routine;
    }

    /// <summary>Whether this unit may take on the army of <paramref name="enemyLeader"/>.</summary>
    public bool CheckAttackLeader(Leader enemyLeader)
    {
        if (ignoreCheckLeader || !isBossAI) return true;
        var own = leader?.armyPower ?? 0;
        if (own > 3) return true;
        return own >= enemyLeader.armyPower;
    }

    public IEnumerator IEFindNearEnemy(bool oneTime)
    {
        while (true)
        {
            yield return null;
            var pick = Search();
            if (pick >= 0)
            {
                targetInfo = Found[pick];
                targetT = FoundAt[pick];
                findNearEnemyIE = null;
                yield break;
            }
            if (oneTime)
            {
                findNearEnemyIE = null;
                yield break;
            }
            yield return RetryWait;
        }
    }

    /// <summary>
    /// <see cref="IEFindNearEnemy"/> as a reusable object, step for step: wait one frame (the first
    /// time in a run up to three more, by the unit's phase), look; on a find take the enemy and end;
    /// else end (one-time) or wait 0.25 s (the first time in a run a little longer, by the unit's
    /// phase) and go round again.
    /// </summary>
    private sealed class EnemySearch : IEnumerator
    {
        private readonly ArmyBattle _unit;
        /// <summary>
        /// The wait after the first miss of each run: 0.25 s stretched by the unit's own phase (up to
        /// another 0.25 s). PERF: a whole army stops, and so starts searching, in one frame; without
        /// it their looks would all fall in the same step, a burst of hundreds of searches every
        /// 0.25 s. The later waits are the usual 0.25 s, now spread over the steps.
        /// </summary>
        private readonly WaitForSeconds _firstRetry;
        /// <summary>
        /// Extra frames (0 to 3, by the unit's phase) before the first look of a run. PERF: a whole
        /// army stops in one frame, and its first looks would all fall in the next one (hundreds of
        /// searches in one step at 4000 units); they are spread over four.
        /// </summary>
        private readonly int _firstDelay;
        private int _framesLeft;
        private bool _oneTime;
        private int _state;
        private bool _missed;

        public EnemySearch(ArmyBattle unit)
        {
            _unit = unit;
            // Golden-ratio steps spread the phases of units made one after another evenly.
            var phase = (_searchers++ * 0.618034f) % 1f;
            _firstRetry = new WaitForSeconds(RetryWait.Seconds * (1f + phase));
            _firstDelay = Math.Min((int)(phase * FirstLookFrames), FirstLookFrames - 1);
        }

        /// <summary>The routine running this search now (or last).</summary>
        public Routine run;

        public object? Current { get; private set; }

        public void Begin(bool oneTime)
        {
            _oneTime = oneTime;
            _framesLeft = _firstDelay;
            _state = 0;
            _missed = false;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0 when _framesLeft > 0:
                    _framesLeft--;
                    Current = null;
                    return true;
                case 0:
                case 2:
                    // The frame wait before every look.
                    _state = 1;
                    Current = null;
                    return true;
                case 1:
                    var unit = _unit;
                    var pick = unit.Search();
                    if (pick >= 0)
                    {
                        unit.targetInfo = Found[pick];
                        unit.targetT = FoundAt[pick];
                        unit.findNearEnemyIE = null;
                        _state = -1;
                        return false;
                    }
                    if (_oneTime)
                    {
                        unit.findNearEnemyIE = null;
                        _state = -1;
                        return false;
                    }
                    _state = 2;
                    Current = _missed ? RetryWait : _firstRetry;
                    _missed = true;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => Begin(_oneTime);
    }

    /// <summary>The enemies the last look found, each once, in the order met.</summary>
    internal static IReadOnlyList<ArmyInfo> LastFound => Found;

    /// <summary>One look around: the index into <see cref="Found"/> of the enemy picked, or −1.</summary>
    internal int Search()
    {
        Found.Clear();
        FoundAt.Clear();
        _look++;
        Candidates.Clear();
        if (leader == null) return -1;
        var p = transform.position;
        // PERF: the own army (most of what a search in the middle of it would find) is left out by
        // the query; the checks below would skip each of its units anyway.
        var n = Physics.OverlapSphereNonAlloc(new Vec3(p.X, 0, p.Z), detectEnemyRange, Hits, triggerEnemyLayerMask, leader.ColliderGroup);
        for (var i = 0; i < n; i++)
        {
            var c = Hits[i];
            if (c.CompareTag("Army"))
            {
                var a = c.GetComponent<Army>();
                if (a == null || a.leader == null || a.leader == leader) continue;
                var info = a.armyInfo;
                if (!info.isLive || !CheckAttackLeader(a.leader) || info._seenInLook == _look) continue;
                Collect(info, c.transform);
            }
            else if (c.CompareTag("Player"))
            {
                var pl = c.GetComponent<Player>() ?? c.GetComponent<MirrorPlayer>()?.player;
                if (pl == null) continue;
                if (pl.detectArmyCollider != null && c == pl.detectArmyCollider) continue;
                if (leader != null && pl == leader.player) continue;
                var l = pl.leader;
                if (l == null) continue;
                var info = l.armyInfo;
                if (!info.isLive || !CheckAttackLeader(l) || info._seenInLook == _look) continue;
                Collect(info, c.transform);
            }
        }
        for (var i = 0; i < Found.Count; i++)
        {
            var f = Found[i];
            if (f.armyType == ArmyType.Leader && f.leader != null && f.leader.countArmy > 0) continue;
            Candidates.Add(i);
        }
        if (Candidates.Count == 0) return -1;
        return Candidates[World.Current.Random.Range(0, Candidates.Count)];
    }

    private static void Collect(ArmyInfo info, Transform at)
    {
        info._seenInLook = _look;
        Found.Add(info);
        FoundAt.Add(at);
    }
}
