using NineBanners.Engine.Services;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Shop;
using NineBanners.Game.UI.Upgrades;

namespace NineBanners.Game.Tests.Shop;

/// <summary>
/// The real lobby with a save of a given cash and level (its level reward already taken), and
/// helpers to open its shop and upgrades panels and find their rows. The fixture's catalogue
/// prices every booster and upgrade at 10, 20, 30 and 40 by step, with the texts "one" to "four".
/// </summary>
public static class ShopPanels
{
    public static readonly int[] Prices = [10, 20, 30, 40];
    public static readonly string[] Descriptions = ["one", "two", "three", "four"];

    public static LobbyFixture Lobby(int cash, int level = 1, Action<MemoryKeyValueStore>? more = null, float width = 540, float height = 960) =>
        new(s =>
        {
            s.SetInt(StoreKeys.Cash, cash);
            s.SetInt(StoreKeys.Level, level);
            s.SetInt(StoreKeys.LastRewardLevel, level);
            more?.Invoke(s);
        }, width: width, height: height);

    /// <summary>Puts the local ad stand-in in place before the ad manager starts it (one second in).</summary>
    public static LocalAdService WithAds(this LobbyFixture f, AdTestMode mode)
    {
        var ads = new LocalAdService(f.World, mode);
        f.World.SetService<IAdvertisingService>(ads);
        return ads;
    }

    /// <summary>Steps the fixture's 1/60 s frames for about <paramref name="seconds"/>.</summary>
    public static void StepSeconds(this LobbyFixture f, float seconds) => f.Step((int)MathF.Ceiling(seconds * 60f));

    public static void OpenShop(this LobbyFixture f)
    {
        f.Click("loading/Tab/0");
        f.Step();
    }

    public static void OpenUpgrades(this LobbyFixture f)
    {
        f.Click("loading/Tab/1");
        f.Step();
    }

    public static ShopSubView Shop(this LobbyFixture f) => f.Lobby._panels[0].GetComponent<ShopSubView>()!;

    /// <summary>The row of <paramref name="id"/> on the cash tab, or on the ad tab.</summary>
    public static ShopItem ShopRow(this LobbyFixture f, string id, bool forAds = false) =>
        f.Lobby._panels[0].GetComponentsInChildren<ShopItem>(includeInactive: true).Single(r => r._itemID == id && r._forAds == forAds);

    public static UpgradeItem UpgradeRow(this LobbyFixture f, string id) =>
        f.Lobby._panels[1].GetComponentsInChildren<UpgradeItem>(includeInactive: true).Single(r => r._itemID == id);

    public static int Plays(string key) => SoundManager.Instance!.playCounts.GetValueOrDefault(key);

    public static int BuySounds => Plays(SoundKeys.ButtonBuy);
}
