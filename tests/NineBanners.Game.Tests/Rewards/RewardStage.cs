using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.Rewards;

/// <summary>
/// The lobby over a small configuration, shown for a player at <c>level</c> whose rewards were
/// last given for <c>lastReward</c>; the reward dialog, if the lobby opened it, is on top.
/// <paramref name="configure"/> changes the levels' rewards (entry L - 1 is level L).
/// </summary>
internal sealed class RewardStage : IDisposable
{
    /// <summary>Frames for a scale-in to finish, so the collect button has its full size.</summary>
    public const int ScaleInFrames = 40;

    public RewardStage(int level, int lastReward, Action<GameConfigManifest>? configure = null, ulong seed = 5,
        float width = 540, float height = 960, Action<MemoryKeyValueStore>? prepare = null)
    {
        // The lobby boots with nothing pending and is then shown again with the save under test,
        // so the opening happens where the test's log can see it.
        F = new LobbyFixture(s =>
        {
            s.SetInt(StoreKeys.LastRewardLevel, PlayerDataManager.MaxLevel);
            prepare?.Invoke(s);
        }, seed, width, height, configure);
        Store.SetInt(StoreKeys.Level, level);
        Store.SetInt(StoreKeys.LastRewardLevel, lastReward);
        Views.ShowViewByName(ViewNames.Loading);
        F.Step(ScaleInFrames);
    }

    public LobbyFixture F { get; }
    public MemoryKeyValueStore Store => F.Store;
    public ViewManager Views => F.Views;

    /// <summary>The reward dialog on top, failing when there is none.</summary>
    public RewardDialog Dialog => Assert.IsType<RewardDialog>(Views.TopDialog);

    public int RewardDialogsOpen => Views._currentDialogs.Count(d => d is RewardDialog && d.IsAlive);

    public int LevelUpSounds => SoundManager.Instance?.CountOf(SoundKeys.LevelUp) ?? 0;

    /// <summary>Presses the collect button as a player would, then lets the next scale-in finish.</summary>
    public void Collect()
    {
        F.Click(RewardScreen.CollectControl);
        F.Step(ScaleInFrames);
    }

    /// <summary>The amount labels of the slots shown, in slot order.</summary>
    public string[] AmountsShown() =>
        Dialog._rewardTxts.Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToArray();

    public static RewardData Cash(int amount) => new() { type = ItemType.Cash, rewardId = "cash", amount = amount };
    public static RewardData Power(int amount) => new() { type = ItemType.Booster, rewardId = RewardDialog.PowerId, amount = amount };
    public static RewardData Item(string id) => new() { type = ItemType.Item, rewardId = id };

    /// <summary>Puts the skin items into the catalogue that a test's rewards name.</summary>
    public static void AddSkins(GameConfigManifest config, params string[] ids)
    {
        foreach (var id in ids) config.itemDatas.Add(new ItemData { name = "Skin " + id, icon = "icon_" + id, itemID = id, type = ItemType.Item });
    }

    public static Image[] Visible(Image[] images) => images.Where(i => i.gameObject.activeInHierarchy).ToArray();

    public void Dispose() => F.Dispose();
}
