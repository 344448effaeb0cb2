using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Platform;

/// <summary>
/// Shows the local ad stand-in's house ad while the service has one on show: an interstitial
/// with its call to action, or a rewarded video with its countdown bar. Built by the ad card's
/// template, on a canvas above every screen.
/// </summary>
public sealed class LocalAdCard : Behaviour, IAwake, IUpdate, IOnDestroy
{
    /// <summary>The stand-in this card shows; none leaves the card hidden.</summary>
    public LocalAdService? service;
    /// <summary>The backdrop and the card, shown only while an ad is.</summary>
    public GameObject layer = null!;
    public GameObject callToAction = null!;
    public GameObject progress = null!;
    public Image progressFill = null!;
    public Text countdown = null!;

    private Action? _onShowChanged;
    private int _shownSeconds = -1;

    private static readonly string[] SecondsText = ["Reward earned!", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5"];

    public void Awake()
    {
        layer.SetActive(false);
        if (service == null) return;
        _onShowChanged = Refresh;
        service.showChanged.AddListener(_onShowChanged);
    }

    public void OnDestroy()
    {
        if (service != null && _onShowChanged != null) service.showChanged.RemoveListener(_onShowChanged);
    }

    /// <summary>Tap on the close button.</summary>
    public void OnClose() => service?.Close();

    /// <summary>Tap on the call to action.</summary>
    public void OnClick() => service?.Click();

    private void Refresh()
    {
        var kind = service!.showing;
        layer.SetActive(kind != LocalAdKind.None);
        callToAction.SetActive(kind == LocalAdKind.Interstitial);
        progress.SetActive(kind == LocalAdKind.Rewarded);
        _shownSeconds = -1;
        if (kind == LocalAdKind.Rewarded) ShowCountdown();
    }

    public void Update()
    {
        if (service is not { showing: LocalAdKind.Rewarded }) return;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var s = service!;
        progressFill.fillAmount = 1f - s.videoLeft / LocalAdService.RewardedVideoSeconds;
        var seconds = s.rewardPaid ? 0 : Math.Clamp((int)MathF.Ceiling(s.videoLeft), 1, SecondsText.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown.text = SecondsText[seconds];
    }
}
