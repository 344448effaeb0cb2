using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Routines;
using NineBanners.Engine.Services;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Game.Data;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Match;

/// <summary>
/// Owns one match from set-up to its end: places the human and the bots, gives them colours,
/// names, tags and two starting followers, keeps the map supplied with neutral soldiers, keeps
/// the list of leaders alive and asks for the end-of-match dialog when the human is the last.
/// </summary>
public sealed class GameManager : Behaviour, IAwake
{
    public const string ConfigAssetName = "GameConfigManifest";

    /// <summary>The configuration: the match manager's, or read from the assets when no manager is up.</summary>
    public static GameConfigManifest CurrentConfig =>
        Instance?.config ?? World.Current.Assets.Load<GameConfigManifest>(ConfigAssetName);
    /// <summary>Bots must start farther than this from the human.</summary>
    public const float BotSpawnDistance = 30f;
    /// <summary>Neutral top-ups appear farther than this from the first leader alive.</summary>
    public const float TopUpDistance = 40f;
    /// <summary>Waypoint draws before a search gives up, so no map can hang a match.</summary>
    public const int MaxWaypointDraws = 256;

    /// <summary>The newest match manager; never cleared by the game, only by a new world.</summary>
    public static GameManager? Instance;

    /// <summary>Raised as a match starts, before it is set up or draws anything: a replay of the match starts from what stands then.</summary>
    public static event Action? matchStarting;

    static GameManager() => StaticResets.Register(static () =>
    {
        Instance = null;
        matchStarting = null;
    });

    public Template _leader = null!;
    public Template _playerControllerPrefab = null!;
    public PlayerController? playerController;
    public int leaderCount = 1;
    public List<Material> _leaderMaterials = new();
    public Template<PlayerInfo> playerInfoPrefab = null!;
    public Template followerPrefab = null!;
    public Transform? _playerInfoContent;
    public RectTransform? _canvasRect;
    public Template<BulletController>? bulletPrefab;
    public Template<BulletController>? levelBulletPrefab;
    public Template _spawnerPrefab = null!;
    public int maxSpawn = 40;
    public List<Player> players = new();
    public List<Army> armys = new();
    public Transform? _spawner;
    public List<Material> _leaderMaterialsTemp = new();
    public Template? deadFxPrefab;
    public List<Colour> teamColors = new();
    public List<Colour> teamShadowColors = new();
    public List<Colour> teamRimColors = new();
    /// <summary>Remaining seconds of each booster slot; active while above 0.</summary>
    public float[] boosters = new float[3];
    public float totalOneForTwo;
    public float totalGhostSteps;
    public LevelData levelData = null!;
    public Template<CashAnimation>? cashPrefab;
    /// <summary>The cash pop-ups made from <see cref="cashPrefab"/>, reused from kill to kill.</summary>
    public readonly CashPopupPool cashPopups = new();
    public List<int> _nationIndexs = new();
    public List<string> _names = new();
    /// <summary>The configuration asset; loaded by name on creation unless set on the scene object.</summary>
    public GameConfigManifest config = null!;

    /// <summary>
    /// True once this match has asked for its end-of-match dialog. A match ends once: the human's
    /// death and a win that lands during its death animation must not both pay out.
    /// </summary>
    public bool endShown { get; private set; }

    /// <summary>Neutral soldiers kept ready: about what one match draws on (50 to 200 seen).</summary>
    public int soldierReserveSize = 160;
    /// <summary>Soldiers the reserve builds in one frame while it fills, so no frame takes long.</summary>
    public const int ReserveBuildsPerFrame = 16;

    private TemplateReserve? _soldierReserve;
    private readonly WaitForSeconds _betweenLeaders = new(0.2f);
    private readonly WaitForSeconds _betweenFill = new(0.05f);
    private readonly WaitForSeconds _betweenTopUps = new(0.5f);

    public void Awake()
    {
        var store = World.Current.Store;
        if (!store.HasKey(StoreKeys.InitData))
        {
            store.SetInt(StoreKeys.ActiveKey(StoreKeys.Soldier, 0), 1);
            store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 0), 1);
            store.SetInt(StoreKeys.ActiveKey(StoreKeys.Warship, 0), 1);
            store.SetInt(StoreKeys.InitData, 1);
        }
        Physics.IgnoreLayerCollision(GameLayers.Trigger, GameLayers.Trigger);
        Instance = this;
        config ??= World.Current.Assets.Load<GameConfigManifest>(ConfigAssetName);
    }

    /// <summary>Tears down the last match and sets up a new one.</summary>
    public void PlayGame()
    {
        matchStarting?.Invoke();
        ClearData();
        // Numbered afresh, the colliders left (the map's) are found in the same order whatever
        // the matches before did, as in the match's replay.
        Physics.Scene.RenumberHandles();
        // The feed's record is the match's: a map kept from the last match starts it empty, as a new one does.
        NotificationDialog.Instance?.lines.Clear();
        StartRoutine(SetupGame());
        World.Current.GetService<IAnalyticsService>()?.LogEvent("level_start",
            AnalyticsParameter.Of("player_level", PlayerDataManager.GetLevel()),
            AnalyticsParameter.Of("player_cash", PlayerDataManager.GetCash()),
            AnalyticsParameter.Of("map_index", PlayerDataManager.mapIndex));
    }

    /// <summary>Ends the current match: every leader group and soldier goes with the container.</summary>
    public void ClearData()
    {
        if (_spawner != null && _spawner.gameObject.IsAlive)
        {
            // Out of the crowd and the physics at once, not at the end of the frame: the next
            // match's units then take their places as they would in a fresh game.
            _spawner.gameObject.SetActive(false);
            GameObject.Destroy(_spawner.gameObject);
        }
        _spawner = null;
        StopAllRoutines();
        players = new List<Player>();
        armys = new List<Army>();
        _leaderMaterialsTemp = new List<Material>(_leaderMaterials);
        endShown = false;
    }

    /// <summary>
    /// Opens the end-of-match dialog with <paramref name="result"/> unless this match has already
    /// shown its end; returns whether it was opened.
    /// </summary>
    public bool ShowEndGame(EndGameData result)
    {
        if (endShown)
        {
            Log.Info($"The match has already ended; a second end ({result}) is not shown");
            return false;
        }
        endShown = true;
        ViewManager.Instance?.ShowDialog(ViewNames.EndGame, result);
        return true;
    }

    /// <summary>
    /// The neutral soldiers made ahead of need. They are built while a match is set up and
    /// handed out by <see cref="SpawnArmys"/>; the ones a match did not use wait for the next.
    /// </summary>
    public TemplateReserve SoldierReserve
    {
        get
        {
            if (_soldierReserve is { } r && r.Template == followerPrefab) return r;
            _soldierReserve?.Clear();
            return _soldierReserve = new TemplateReserve(followerPrefab);
        }
    }

    /// <summary>Fills the soldier reserve a slice per frame.</summary>
    private IEnumerator IEFillSoldierReserve()
    {
        while (SoldierReserve.FillTo(soldierReserveSize, ReserveBuildsPerFrame) > 0) yield return null;
    }

    private IEnumerator SetupGame()
    {
        StartRoutine(IEFillSoldierReserve());
        var asset = World.Current.Assets.Load<GameConfigManifest>(ConfigAssetName);
        levelData = asset.levelDatas[PlayerDataManager.GetLevel() - 1];
        boosters = new float[3];
        _nationIndexs = Enumerable.Range(0, NationColours.Count).ToList();
        _names = DisplayNames.All.ToList();
        _spawner = _spawnerPrefab.Instantiate().transform;
        SpawnMainPlayer();
        yield return _betweenLeaders;
        if (_leaderMaterialsTemp.Count > 0) _leaderMaterialsTemp.RemoveAt(0);
        for (var i = 0; i < leaderCount; i++)
        {
            SpawnLeader(i);
            yield return _betweenLeaders;
        }
        StartRoutine(IESpawnFollower());
    }

    private void SpawnMainPlayer()
    {
        var group = _playerControllerPrefab.Instantiate(_spawner);
        playerController = group.transform.GetChild(0).gameObject.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException("The human leader template has no PlayerController on its first child");
        playerController.transform.position = AllNodes.Instance!.GetOneRandomNode().position;
        playerController.nma.Warp(playerController.transform.position);
        players.Add(playerController.player);
        var n = SavedValues.Nation();
        playerController.SetColor(teamColors[n], teamShadowColors[n], teamRimColors[n]);
        GiveStartingFollowers(playerController);
        var name = SavedValues.PlayerName(LobbyHome.NameLimit);
        if (string.IsNullOrEmpty(name))
        {
            var k = World.Current.Random.Range(0, _names.Count);
            name = _names[k];
            _names.RemoveAt(k);
        }
        CreatePlayerInfo(name, n, playerController.player, false);
        _nationIndexs.Remove(n);
    }

    private void SpawnLeader(int index)
    {
        var p = FarWaypoint(playerController!.transform.position, BotSpawnDistance, $"bot {index}");
        var group = ObjectPool.Instance!.GetPoolObject(PoolKeys.Of(PoolKeyConstant.EnemyKey), _leader, p, Quat.Identity);
        if (group == null) return;
        group.transform.SetParent(_spawner);
        var leader = group.transform.GetChild(0).gameObject.GetComponent<Leader>()
            ?? throw new InvalidOperationException("The bot leader template has no Leader on its first child");
        leader.nma.Warp(leader.transform.position);
        leader.record.Reset();
        var b = World.Current.Random.Range(0, _nationIndexs.Count);
        var n = _nationIndexs[b];
        leader.SetColor(teamColors[n], teamShadowColors[n], teamRimColors[n]);
        players.Add(leader.player);
        GiveStartingFollowers(leader);
        var k = World.Current.Random.Range(0, _names.Count);
        CreatePlayerInfo(_names[k], n, leader.player, false);
        // About half the bots weigh up a fight and flee from stronger armies; pooled bots are
        // reused, so the flag is set on every spawn.
        leader.player.isBossAI = World.Current.Random.Range(0, 2) == 1;
        _names.RemoveAt(k);
        _nationIndexs.Remove(n);
    }

    private void GiveStartingFollowers(Leader leader)
    {
        for (var i = 0; i < 2; i++) AddFollower(leader);
    }

    /// <summary>
    /// A new soldier three units west of <paramref name="leader"/> joins it at once, as a recruit
    /// would (so a running one-for-two doubles it for the human).
    /// </summary>
    public void AddFollower(Leader leader)
    {
        ArgumentNullException.ThrowIfNull(leader);
        var p = leader.transform.position;
        var follower = SpawnArmys(new Vec3(p.X - 3, p.Y, p.Z));
        follower.transform.GetChild(0).gameObject.GetComponent<Army>()!.FollowerPlayer(leader.player, false, null, false);
    }

    /// <summary>
    /// A random waypoint farther than <paramref name="distance"/> from <paramref name="from"/>.
    /// After <see cref="MaxWaypointDraws"/> draws it settles for the farthest one seen.
    /// </summary>
    private Vec3 FarWaypoint(Vec3 from, float distance, string what)
    {
        var best = Vec3.Zero;
        var bestDistance = -1f;
        for (var i = 0; i < MaxWaypointDraws; i++)
        {
            var w = AllNodes.Instance!.GetOneRandomNode().position;
            var d = Vec3.Distance(w, from);
            if (d > distance) return w;
            if (d > bestDistance)
            {
                bestDistance = d;
                best = w;
            }
        }
        Log.Warning($"No waypoint farther than {distance} from the human for {what}; using one {bestDistance:0.0} away");
        return best;
    }

    private void CreatePlayerInfo(string playerName, int nationIndex, Player player, bool isMainPlayer)
    {
        var info = playerInfoPrefab.Instantiate(_playerInfoContent);
        // Every tag is set up in the main-player style; isMainPlayer is not consulted.
        info.SetData(playerName, nationIndex, player, _canvasRect, true);
        player.playerName = playerName;
        player.nationSelect = nationIndex;
        info.transform.SetAsFirstSibling();
        _ = isMainPlayer;
    }

    /// <summary>Puts one neutral soldier at <paramref name="pos"/> under the match container (from the reserve while it lasts).</summary>
    public GameObject SpawnArmys(Vec3 pos)
    {
        var root = SoldierReserve.Take(pos, Quat.Identity, _spawner);
        var army = root.GetComponentInChildren<Army>() ?? throw new InvalidOperationException("The follower template has no Army");
        army.nma.Warp(army.transform.position);
        armys.Add(army);
        return root;
    }

    private IEnumerator IESpawnFollower()
    {
        var rnd = World.Current.Random;
        for (var i = 0; i < maxSpawn; i++)
        {
            var dx = rnd.Range(-1f, 1f);
            var dz = rnd.Range(-1f, 1f);
            var w = AllNodes.Instance!.GetOneRandomNode().position;
            SpawnArmys(new Vec3(w.X + dx, w.Y, w.Z + dz));
            yield return _betweenFill;
        }
        while (true)
        {
            yield return _betweenTopUps;
            armys.RemoveAll(a => !a.IsAlive || a.isFollowingLeader);
            if (armys.Count >= maxSpawn || players.Count == 0) continue;
            var dx = rnd.Range(-1f, 1f);
            var dz = rnd.Range(-1f, 1f);
            var found = false;
            var w = Vec3.Zero;
            for (var attempt = 0; attempt < MaxWaypointDraws; attempt++)
            {
                if (players.Count == 0) break;
                w = AllNodes.Instance!.GetOneRandomNode().position;
                if (Vec3.Distance(w, players[0].transform.position) > TopUpDistance)
                {
                    found = true;
                    break;
                }
                yield return WaitForEndOfFrame.Instance;
            }
            if (found) SpawnArmys(new Vec3(w.X + dx, w.Y, w.Z + dz));
        }
    }

    /// <summary>A leader has died; when a bot dies and only the human is left, the match is won.</summary>
    public void RemoveDeadPlayer(Player player)
    {
        players.Remove(player);
        if (players.Count == 1 && playerController != null && playerController.IsAlive && player != playerController.player)
            ShowEndGame(new EndGameData(1, playerController.cash));
    }
}
