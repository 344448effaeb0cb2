using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;

namespace NineBanners.Game.UI.Boosters;

/// <summary>
/// One booster's button on the in-match screen. A press spends one owned booster and starts (or,
/// for the timed two, extends) its slot's timer in <see cref="GameManager.boosters"/>; every
/// fixed step counts that timer down and shows what is left: the cooldown of the dead walker as a
/// radial fill of its icon, the run of the other two on the remaining-time bar.
/// </summary>
public sealed class BoosterButton : Behaviour, IOnEnable, IFixedUpdate
{
    public const int DeadWalkerSlot = 0;
    public const int GhostStepsSlot = GhostSteps.Slot;
    public const int OneForTwoSlot = 2;
    /// <summary>Seconds one use of ghost steps adds.</summary>
    public const float GhostStepsSeconds = 10f;

    /// <summary>Seconds one use of one-for-two runs, by booster level 0..3.</summary>
    private static readonly float[] OneForTwoSeconds = [2f, 3f, 5f, 7f];

    /// <summary>Item id of the booster; also the store key of the owned count.</summary>
    public string _itemID = "";
    public Text? _amountTxt;
    /// <summary>Shown while this slot's timer runs.</summary>
    public GameObject? _activeObj;
    public Image? _frameImg;
    /// <summary>A second copy of the icon; its fill shows the dead walker's cooldown.</summary>
    public Image? _frameCooldownImg;
    /// <summary>The timer slot, 0, 1 or 2.</summary>
    public int _indexBooster;
    public BoosterProgress? _progress;
    /// <summary>Set by a use; cleared once the end of that run has been sounded.</summary>
    public bool hasUseItem;

    /// <summary>Raised with the owned count each time the count text is refreshed.</summary>
    public readonly GameEvent<int> onAmountChanged = new();

    /// <summary>The dead walker's cooldown after a use: 30 s, less 5 s a booster level.</summary>
    public static float DeadWalkerCooldown(int boosterLevel) => 30f - 5f * boosterLevel;

    /// <summary>What the dead walker's cooldown fill is measured against: 15 s more than the cooldown.</summary>
    public static float DeadWalkerFillSpan(int boosterLevel) => 45f - 5f * boosterLevel;

    public static float OneForTwoDuration(int boosterLevel) => OneForTwoSeconds[Math.Clamp(boosterLevel, 0, OneForTwoSeconds.Length - 1)];

    public void OnEnable()
    {
        var item = GameManager.CurrentConfig.GetItem(_itemID);
        RefreshAmount();
        var icon = ItemIcons.For(item, PlayerDataManager.GetBoosterLevel());
        if (_frameImg != null) _frameImg.sprite = icon;
        if (_frameCooldownImg != null) _frameCooldownImg.sprite = icon;
        _progress?.SetData(_itemID);
        // A fresh showing is a fresh match: a run left over from the last one is not sounded in
        // this one, and its glow and bar go until this match's timers say otherwise.
        hasUseItem = false;
        _activeObj?.SetActive(false);
        _progress?.gameObject.SetActive(false);
    }

    /// <summary>Spends one booster on this slot, when one is owned and the slot can take it.</summary>
    public void UseBooster()
    {
        var gm = GameManager.Instance;
        var count = PlayerDataManager.GetItemCount(_itemID);
        // Without a living leader of the player's there is nothing to boost, so nothing is spent.
        if (count >= 1 && gm != null && HumanAlive(gm))
        {
            var level = PlayerDataManager.GetBoosterLevel();
            var timers = gm.boosters;
            switch (_indexBooster)
            {
                case DeadWalkerSlot:
                    if (timers[DeadWalkerSlot] <= 0f)
                    {
                        timers[DeadWalkerSlot] = DeadWalkerCooldown(level);
                        PlayerDataManager.SetItemCount(_itemID, count - 1);
                        gm.AddFollower(gm.playerController!);
                        Triggered();
                    }
                    break;
                case GhostStepsSlot:
                    gm.totalGhostSteps = Extend(timers, GhostStepsSlot, gm.totalGhostSteps, GhostStepsSeconds);
                    PlayerDataManager.SetItemCount(_itemID, count - 1);
                    Triggered();
                    break;
                case OneForTwoSlot:
                    gm.totalOneForTwo = Extend(timers, OneForTwoSlot, gm.totalOneForTwo, OneForTwoDuration(level));
                    PlayerDataManager.SetItemCount(_itemID, count - 1);
                    Triggered();
                    break;
            }
        }
        RefreshAmount();
    }

    public void FixedUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var timers = gm.boosters;
        var i = _indexBooster;
        if (_activeObj != null && _activeObj.activeSelf != timers[i] > 0f) _activeObj.SetActive(timers[i] > 0f);
        timers[i] -= Time.fixedDeltaTime;

        var share = 0f;
        switch (i)
        {
            case DeadWalkerSlot:
                // Measured against the longer span, the fill starts a third full and is full as the cooldown ends.
                if (_frameCooldownImg != null)
                    _frameCooldownImg.fillAmount = 1f - timers[i] / DeadWalkerFillSpan(PlayerDataManager.GetBoosterLevel());
                break;
            case GhostStepsSlot:
                share = timers[i] / gm.totalGhostSteps;
                break;
            case OneForTwoSlot:
                share = timers[i] / gm.totalOneForTwo;
                break;
        }
        if (timers[i] <= 0f && hasUseItem)
        {
            SoundManager.Instance?.PlaySound(SoundKeys.ItemCooldownEnd);
            hasUseItem = false;
        }

        if (_progress == null) return;
        // A slot never used has a total of 0; its share is then no number, and shows nothing.
        var show = share > 0f;
        if (_progress.gameObject.activeSelf != show) _progress.gameObject.SetActive(show);
        if (show) _progress.UpdateProgress(share);
    }

    /// <summary>Starts an idle slot at <paramref name="seconds"/> or adds them to a running one; returns the run's new total.</summary>
    private static float Extend(float[] timers, int slot, float total, float seconds)
    {
        if (timers[slot] <= 0f)
        {
            timers[slot] = seconds;
            return seconds;
        }
        timers[slot] += seconds;
        return total + seconds;
    }

    private static bool HumanAlive(GameManager gm) =>
        gm.playerController is { } human && human.IsAlive && human.armyInfo.isLive;

    private void Triggered()
    {
        SoundManager.Instance?.PlaySound(SoundKeys.ItemTrigger);
        hasUseItem = true;
    }

    private void RefreshAmount()
    {
        var count = PlayerDataManager.GetItemCount(_itemID);
        if (_amountTxt != null) _amountTxt.text = "x" + count;
        onAmountChanged.Invoke(count);
    }
}
