using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Replays;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.UI.Dialogs;

/// <summary>
/// The end of a match: the finishing place's badge, the experience and cash won, paid out once
/// when the dialog opens and reported to analytics; then back to the lobby or straight into the
/// next match on the same map, each with an interstitial.
/// </summary>
public sealed class EndGameDialog : DialogBase
{
    /// <summary>Set on the template: one badge per place, entry place - 1 is shown.</summary>
    public GameObject[] _tops = Array.Empty<GameObject>();
    public Text? _expTxt;
    public Text? _cashTxt;
    /// <summary>Set on the template: the decoration that spins while the dialog is open.</summary>
    public Transform? _fxRotate;
    /// <summary>Set on the template: the headline ("Victory!") and the line under it.</summary>
    public Text? _titleTxt;
    public Text? _subtitleTxt;

    /// <summary>The "watch again" button, shown only where a window can replay the match.</summary>
    public GameObject? _watchAgain;
    /// <summary>Menu and play again: they sit lower when there is no "watch again" under them.</summary>
    public RectTransform[] _mainButtons = Array.Empty<RectTransform>();

    private const float ButtonRowY = 120f;
    private const float ButtonRowOverReplayY = 222f;

    private bool _paid;

    public override void Show(object? data)
    {
        var result = data as EndGameData
            ?? throw new ArgumentException($"The end-of-match dialog needs an {nameof(EndGameData)}, not {data?.GetType().Name ?? "nothing"}", nameof(data));
        var p = PlaceShown(result.top);
        var rewards = GameManager.CurrentConfig.rewardTops;
        var exp = rewards[p - 1];

        for (var i = 0; i < _tops.Length; i++) _tops[i].SetActive(i == p - 1);
        var watchAgain = World.Current.GetService<WatchAgain>() != null;
        _watchAgain?.SetActive(watchAgain);
        foreach (var button in _mainButtons)
            button.anchoredPosition = new Vec2(button.anchoredPosition.X, watchAgain ? ButtonRowOverReplayY : ButtonRowY);
        if (_expTxt != null) _expTxt.text = "+" + exp;
        if (_cashTxt != null) _cashTxt.text = "+" + result.cash;
        if (_titleTxt != null)
        {
            _titleTxt.text = p == 1 ? "Victory!" : "Defeated";
            _titleTxt.color = p == 1 ? InterfaceStyle.Gold : InterfaceStyle.TextLight;
        }
        if (_subtitleTxt != null) _subtitleTxt.text = p == 1 ? "Last army standing" : "You finished " + PlaceNames.Ordinal(p);
        SoundManager.Instance?.PlaySound(p switch
        {
            1 => SoundKeys.FinishFirst,
            2 or 3 => SoundKeys.FinishSecondThird,
            _ => SoundKeys.FinishFourthToNinth,
        });

        if (!_paid)
        {
            _paid = true;
            PlayerDataManager.AddExp(exp);
            PlayerDataManager.AddCash(result.cash);
        }

        _fxRotate?.TweenLocalRotation(new Vec3(0, 0, 360), 3f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);

        World.Current.GetService<IAnalyticsService>()?.LogEvent("level_end",
            AnalyticsParameter.Of("player_level", PlayerDataManager.GetLevel()),
            AnalyticsParameter.Of("player_cash", PlayerDataManager.GetCash()),
            AnalyticsParameter.Of("map_index", PlayerDataManager.mapIndex));
    }

    /// <summary>Back to the lobby: the match is torn down and every dialog closes.</summary>
    public void MenuClick()
    {
        if (IsClosed) return;
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonEndScreen);
        GameManager.Instance?.ClearData();
        ViewManager.Instance?.ShowViewByName(ViewNames.Loading);
        AdsManager.Instance?.ShowInterstitialAds();
    }

    /// <summary>The next match on the map already loaded: showing the in-match view again starts it.</summary>
    public void PlayClick()
    {
        if (IsClosed) return;
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonEndScreen);
        ViewManager.Instance?.ShowViewByName(ViewNames.Gameplay);
        AdsManager.Instance?.ShowInterstitialAds();
    }

    /// <summary>Plays the match just ended again in the window; the save stays as the payout left it.</summary>
    public void WatchAgainClick()
    {
        if (IsClosed) return;
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonEndScreen);
        World.Current.GetService<WatchAgain>()?.Request();
    }

    /// <summary>The place as a badge index can show it; one outside the badges is logged and kept in range.</summary>
    private int PlaceShown(int top)
    {
        var count = Math.Max(1, _tops.Length);
        if (top >= 1 && top <= count) return top;
        Log.Warning($"Finishing place {top} is outside 1..{count}; shown as {Math.Clamp(top, 1, count)}");
        return Math.Clamp(top, 1, count);
    }
}
