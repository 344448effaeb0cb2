using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Routines;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>The enemy search of a fighting unit: a timed routine of looks around it.</summary>
public abstract partial class ArmyBattle
{
    private static readonly WaitForSeconds RetryWait = new(0.25f);
    /// <summary>The first look of a search comes within this many frames of its start, by the unit's phase.</summary>
    public const int FirstLookFrames = 4;
    /// <summary>Counts the units that have searched in this world, to give each its own phase.</summary>
    private static int _searchers;

    static ArmyBattle() => StaticResets.Register(static () => _searchers = 0);

    /// <summary>Searches made so far in this world: each one's rhythm goes by its number, so a replay of a later match starts from the same count.</summary>
    public static int SearchersMade
    {
        get => _searchers;
        set => _searchers = value;
    }
    // PERF: one set of scratch buffers for every search; searches run one at a time on the main thread.
    private static readonly Collider[] Hits = new Collider[2048];
    private static readonly List<ArmyInfo> Found = new(256);
    private static readonly List<Transform> FoundAt = new(256);
    /// <summary>The records met in the current look, so a unit found twice (by two of its colliders) counts once.</summary>
    private static readonly HashSet<ArmyInfo> Seen = new(256, ReferenceEqualityComparer.Instance);
    private static readonly List<int> Candidates = new(256);

    private EnemySearch? _search;

    /// <summary>Starts a search unless one is running; one-time searches look once.</summary>
    public void StartFindEnemy(bool oneTime)
    {
        if (findNearEnemyIE is { IsDone: false }) return;
        findNearEnemyIE = null;
        var search = IEFindNearEnemy(oneTime);
        var routine = StartRoutine(search);
        search.run = routine;
        // A search that finished at once has already cleared the handle; keep it clear.
        if (!routine.IsDone) findNearEnemyIE = routine;
    }

    /// <summary>
    /// The search routine, ready to run from its start. The unit's search object is reused once its
    /// last run is over (a new one only in the odd case that the handle was dropped while that run
    /// still goes on), so searching allocates nothing.
    /// </summary>
    private EnemySearch IEFindNearEnemy(bool oneTime)
    {
        var search = _search;
        if (search == null || !search.run.IsDone) search = _search = new EnemySearch(this);
        search.Begin(oneTime);
        return search;
    }

    /// <summary>
    /// The enemy search, step for step: wait one frame (the first time in a run up to three more, by
    /// the unit's phase), look; on a find take the enemy and end; else end (one-time) or wait 0.25 s
    /// (the first time in a run a little longer, by the unit's phase) and go round again.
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
        Seen.Clear();
        Candidates.Clear();
        if (leader == null) return -1;
        var p = transform.position;
        // PERF: the own army (most of what a search in the middle of it would find) is left out by
        // the query; the checks below would skip each of its units anyway.
        var n = Physics.OverlapSphereNonAlloc(new Vec3(p.X, 0, p.Z), detectEnemyRange, Hits, triggerEnemyLayerMask, leader.ColliderGroup);
        for (var i = 0; i < n; i++)
        {
            var c = Hits[i];
            if (c.CompareTag(GameTags.Army))
            {
                var a = c.GetComponent<Army>();
                if (a == null || a.leader == null || a.leader == leader) continue;
                var info = a.armyInfo;
                if (!info.isLive || !CheckAttackLeader(a.leader) || Seen.Contains(info)) continue;
                Collect(info, c.transform);
            }
            else if (c.CompareTag(GameTags.Player))
            {
                var pl = c.GetComponent<Player>() ?? c.GetComponent<MirrorPlayer>()?.player;
                if (pl == null) continue;
                if (pl.detectArmyCollider != null && c == pl.detectArmyCollider) continue;
                if (leader != null && pl == leader.player) continue;
                var l = pl.leader;
                if (l == null) continue;
                var info = l.armyInfo;
                if (!info.isLive || !CheckAttackLeader(l) || Seen.Contains(info)) continue;
                Collect(info, c.transform);
            }
        }
        // A collider left in the shared buffer would hold its destroyed soldier, and the whole
        // match torn down with it, for as long as no later search reaches that far into the buffer.
        Array.Clear(Hits, 0, n);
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
        Seen.Add(info);
        Found.Add(info);
        FoundAt.Add(at);
    }
}
