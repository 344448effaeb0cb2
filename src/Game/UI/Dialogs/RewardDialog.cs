using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Collection;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.UI.Dialogs;

/// <summary>
/// The level rewards the player has reached but not yet been given, one level at a time: each
/// level's rewards are granted and saved the moment they are shown, and the collect button moves
/// on to the next pending level or, when none is left, closes the dialog.
/// </summary>
public sealed class RewardDialog : DialogBase
{
    /// <summary>Seconds of the panel's scale-in and of one turn of the spinning decoration.</summary>
    public const float ScaleInSeconds = 0.5f;
    public const float TurnSeconds = 3f;

    /// <summary>The reward id of a booster drawn at random.</summary>
    public const string PowerId = "power";
    private const string CashName = "Cash";

    // A draw in [0, 1] divided by a third, rounded up, picks booster 1, 2 or 3.
    private const float BoosterShare = 0.33333334f;

    /// <summary>Set on the template: the number of the level whose rewards are shown.</summary>
    public Text? _levelTxt;
    /// <summary>Set on the template: one icon per reward slot.</summary>
    public Image[] _rewardIcons = [];
    /// <summary>Set on the template: the decoration that spins while the dialog is open.</summary>
    public Transform? _rotateT;
    /// <summary>Set on the template: one amount label per slot, paired by index with the icons.</summary>
    public Text[] _rewardTxts = [];
    /// <summary>Set on the template: the panel that scales in for each level.</summary>
    public Transform? _panel;
    /// <summary>Set on the template: 0 cash, 1 "dead_walker", 2 "ghost_steps", 3 "one_for_two".</summary>
    public Sprite?[] _icons = new Sprite?[4];
    /// <summary>The level entry being shown.</summary>
    public LevelData? _levelData;
    /// <summary>The panel's scale-in, while it plays.</summary>
    public Sequence? sequence;
    /// <summary>Set once the dialog has begun to close.</summary>
    public bool hasClose;

    /// <summary>Set on the template: the tile behind each slot, shown and placed with it.</summary>
    public RectTransform[] _rewardSlots = [];
    /// <summary>Set on the template: one name label per slot ("Cash", the booster drawn, the skin), paired by index.</summary>
    public Text[] _rewardNames = [];
    /// <summary>Set on the template: the distance between the centres of two neighbouring slots.</summary>
    public float _slotSpacing = 250f;

    public override void Show(object? data)
    {
        ShowReward();
        if (hasClose) return;
        // The lobby can be shown while the game clock is still frozen (a match given up under a
        // tutorial hint), so the dialog's motion runs on real time.
        _rotateT?.TweenLocalRotation(new Vec3(0f, 0f, 360f), TurnSeconds).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).SetLink(this);
    }

    /// <summary>Presents the next pending level and grants its rewards at once.</summary>
    public void ShowReward()
    {
        var config = GameManager.CurrentConfig;
        var level = PlayerDataManager.GetLastRewardLevel() + 1;
        // Only a level the player has reached, and that the ladder holds, is granted; a dialog
        // opened with nothing pending (opened twice, or past the last level) closes instead.
        if (!IsPending() || level > config.levelDatas.Count)
        {
            Log.Warning($"The reward dialog opened with no level reward pending (last rewarded level {level - 1}, level {PlayerDataManager.GetLevel()})");
            CloseOnce();
            return;
        }

        sequence?.Kill();
        if (_panel != null)
        {
            _panel.localScale = Vec3.Zero;
            sequence = Tween.NewSequence().SetUpdate(true).SetLink(this);
            sequence.Append(_panel.TweenScale(1f, ScaleInSeconds));
        }

        if (_levelTxt != null) _levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
        _levelData = config.levelDatas[level - 1];
        SoundManager.Instance?.PlaySound(SoundKeys.LevelUp);

        for (var i = 0; i < _rewardIcons.Length; i++) SetSlotShown(i, false);
        var rewards = _levelData.rewards;
        if (rewards.Count > _rewardIcons.Length)
            Log.Warning($"Level {level} has {rewards.Count} rewards and the dialog {_rewardIcons.Length} slots; the rest are granted unseen");
        var shown = Math.Min(rewards.Count, _rewardIcons.Length);
        for (var i = 0; i < rewards.Count; i++)
        {
            var (icon, name) = Grant(rewards[i], config);
            if (i >= shown) continue;
            SetSlotShown(i, true);
            PlaceSlot(i, shown);
            _rewardIcons[i].sprite = icon;
            if (i < _rewardNames.Length) _rewardNames[i].text = name;
            if (i < _rewardTxts.Length) _rewardTxts[i].text = "+" + rewards[i].amount.ToString(CultureInfo.InvariantCulture);
        }
        PlayerDataManager.SetLastRewardLevel(level);
    }

    /// <summary>The collect button: the next pending level, or the dialog closes.</summary>
    public void Collect()
    {
        if (hasClose) return;
        if (IsPending()) ShowReward();
        else CloseOnce();
    }

    /// <summary>Whether a level the player has reached still waits for its rewards (as the lobby tests it).</summary>
    public static bool IsPending()
    {
        var last = PlayerDataManager.GetLastRewardLevel();
        return last < PlayerDataManager.GetLevel() && last < PlayerDataManager.MaxLevel;
    }

    /// <summary>Grants one reward and returns the icon and the name that show it.</summary>
    private (Sprite? icon, string name) Grant(RewardData reward, GameConfigManifest config)
    {
        if (reward.type == ItemType.Cash)
        {
            PlayerDataManager.AddCash(reward.amount);
            return (_icons.Length > 0 ? _icons[0] : null, CashName);
        }
        if (string.Equals(reward.rewardId, PowerId, StringComparison.Ordinal))
        {
            var j = DrawBooster(World.Current.Random.Value);
            var booster = ItemIds.Boosters[j - 1];
            PlayerDataManager.AddItemCount(booster, reward.amount);
            return (j < _icons.Length ? _icons[j] : null, config.FindItem(booster)?.name ?? booster);
        }
        UnlockSkins(reward.rewardId);
        var item = config.FindItem(reward.rewardId);
        if (item == null) Log.Warning($"Level reward \"{reward.rewardId}\" is not an item of the configuration");
        var icon = World.Current.GetService<SkinThumbnails>()?.ForItem(reward.rewardId)
            ?? ItemIcons.Get(item?.icon is { Length: > 0 } iconName ? iconName : reward.rewardId);
        return (icon, item?.name ?? reward.rewardId);
    }

    /// <summary>
    /// The booster slot 1..3 for a draw <paramref name="r"/> in [0, 1], each a third of the time;
    /// the draw and the slot go to the log.
    /// </summary>
    public static int DrawBooster(float r)
    {
        var x = r / BoosterShare;
        if (x == 0f) x = 1f;
        var j = Math.Clamp((int)MathF.Ceiling(x), 1, ItemIds.Boosters.Count);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{r} {j}"));
        return j;
    }

    /// <summary>
    /// Marks the skins named by a reward id owned: each of "helmet_", "tank_" and "warship_" the
    /// id contains sets the key of its kind, "Active" and the id with that prefix taken out.
    /// </summary>
    public static void UnlockSkins(string rewardId)
    {
        for (var i = 0; i < SkinIds.Prefixes.Count; i++)
        {
            var prefix = SkinIds.Prefixes[i];
            if (!rewardId.Contains(prefix, StringComparison.Ordinal)) continue;
            var kind = SkinCollection.Prefix((CollectionItemType)i);
            World.Current.Store.SetInt(string.Concat(kind, StoreKeys.Active, rewardId.Replace(prefix, "", StringComparison.Ordinal)), 1);
        }
    }

    private void SetSlotShown(int i, bool shown)
    {
        if (i < _rewardSlots.Length) _rewardSlots[i].gameObject.SetActive(shown);
        _rewardIcons[i].gameObject.SetActive(shown);
        if (i < _rewardTxts.Length) _rewardTxts[i].gameObject.SetActive(shown);
        if (i < _rewardNames.Length) _rewardNames[i].gameObject.SetActive(shown);
    }

    // The shown slots sit in a row centred in the panel.
    private void PlaceSlot(int i, int count)
    {
        if (i >= _rewardSlots.Length) return;
        var slot = _rewardSlots[i];
        slot.anchoredPosition = new Vec2((i - (count - 1) / 2f) * _slotSpacing, slot.anchoredPosition.Y);
    }

    private void CloseOnce()
    {
        if (hasClose) return;
        hasClose = true;
        sequence?.Kill();
        sequence = null;
        Close();
    }
}
