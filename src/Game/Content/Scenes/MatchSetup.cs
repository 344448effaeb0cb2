/*
 * Assembles the objects a match runs on in the current world and wires them together. Build
 * creates the pool, registers the sprites, makes the name tag canvas and then fills a GameManager
 * with templates, limits and colours. MapScene calls it with the default limits once the map and
 * camera exist. EnsureViewManager stands apart from that path and creates a view manager only when
 * there is no instance yet.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Content.Templates;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Content.Scenes;

/// <summary>The match objects every map scene carries: match manager, pool and the name tags' canvas.</summary>
public static class MatchSetup
{
    /// <summary>Bots per match on every map.</summary>
    public const int LeaderCount = 8;

    public static GameManager Build(int leaderCount = LeaderCount, int maxSpawn = 40)
    {
        new GameObject("ObjectPool").AddComponent<ObjectPool>();
        var sprites = SpriteRegistry.Of(World.Current);
        FlagSprites.Register(sprites);
        ShapeSprites.Register(sprites);
        // The marker rail, the manager's _playerInfoContent and its _canvasRect all share this one
        // canvas, so it has to exist before the manager is wired.
        var tags = InterfaceCanvas.Create("NameTags", InterfaceCanvas.NameTagOrder);
        tags.gameObject.AddComponent<MarkerRail>().canvas = tags;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm._leader = LeaderTemplates.Bot;
        gm._playerControllerPrefab = LeaderTemplates.Human;
        gm.followerPrefab = FollowerTemplate.Template;
        gm._spawnerPrefab = MatchTemplates.Spawner;
        gm.playerInfoPrefab = NameTagTemplate.Template;
        gm._playerInfoContent = tags.transform;
        gm._canvasRect = tags.GetComponent<RectTransform>();
        gm.leaderCount = leaderCount;
        gm.maxSpawn = maxSpawn;
        // ToList makes a new list for each manager, so adding or replacing entries in it leaves
        // NationColours unchanged for the next match.
        gm.teamColors = NationColours.Main.ToList();
        gm.teamShadowColors = NationColours.Shadow.ToList();
        gm.teamRimColors = NationColours.Rim.ToList();
        gm.bulletPrefab = CombatTemplates.Bullet;
        gm.levelBulletPrefab = CombatTemplates.LevelBullet;
        gm.deadFxPrefab = CombatTemplates.DeadFx;
        gm.cashPrefab = CashPopupTemplate.Template;
        return gm;
    }

    /// <summary>The view manager lives with the persistent services; tests without them add one here.</summary>
    public static ViewManager EnsureViewManager() =>
        ViewManager.Instance ?? new GameObject("ViewManager").AddComponent<ViewManager>();
}
