using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;

namespace NineBanners.Game.Platform;

/// <summary>
/// The advertising stand-in: house ads shown as a card over the game, never a network. An
/// interstitial is ready <see cref="InterstitialLoadSeconds"/> of unscaled time after its load
/// request; a rewarded video is offered <see cref="RewardedRefillSeconds"/> after start-up and
/// after each show, and pays its reward only when its <see cref="RewardedVideoSeconds"/>
/// countdown runs out while it is shown. Time runs with the real clock (the game may be frozen
/// under an ad) and stops while the application is paused. The card itself (<see cref="LocalAdCard"/>)
/// follows <see cref="showChanged"/> and calls <see cref="Click"/> and <see cref="Close"/>.
/// The service's events are raised at the start of its next frame, never inside the request.
/// </summary>
public sealed class LocalAdService : IAdvertisingService, IFrameSystem
{
    public const float InterstitialLoadSeconds = 2f;
    public const float RewardedRefillSeconds = 3f;
    public const float RewardedVideoSeconds = 5f;
    public const string RewardedPlacement = "DefaultRewardedVideo";

    public const int NotInitialisedCode = 508;
    public const int LoadFailedCode = 520;
    public const int NoAdToShowCode = 524;
    public const int AlreadyShowingCode = 526;

    private bool _initialised;
    private bool _loading;
    private float _loadLeft;
    private bool _interstitialReady;
    private float _refillLeft = float.PositiveInfinity;
    private bool _paused;
    // Events are raised at the next frame, as a real service answers later, never inside the request.
    private readonly Queue<Action> _pending = new();

    /// <param name="world">The world whose frames move the stand-in's clock.</param>
    public LocalAdService(World world, AdTestMode mode = AdTestMode.Fill)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.mode = mode;
        world.AddSystem(FramePhase.Interface, this);
    }

    public AdTestMode mode { get; set; }
    public string? appKey { get; private set; }

    /// <summary>The ad on the card now, if any.</summary>
    public LocalAdKind showing { get; private set; }
    /// <summary>Seconds left of the rewarded video on show.</summary>
    public float videoLeft { get; private set; }
    /// <summary>The rewarded video on show has paid its reward.</summary>
    public bool rewardPaid { get; private set; }
    /// <summary>Raised when an ad is put on or taken off the card.</summary>
    public readonly GameEvent showChanged = new();

    public GameEvent<string> rewardedVideoRewarded { get; } = new();
    public GameEvent rewardedVideoClosed { get; } = new();
    public GameEvent rewardedVideoOpened { get; } = new();
    public GameEvent<AdError> rewardedVideoShowFailed { get; } = new();
    public GameEvent<AdError> interstitialLoadFailed { get; } = new();
    public GameEvent interstitialReady { get; } = new();
    public GameEvent interstitialClosed { get; } = new();
    public GameEvent interstitialClicked { get; } = new();
    public GameEvent interstitialShowSucceeded { get; } = new();
    public GameEvent<AdError> interstitialShowFailed { get; } = new();

    public void Init(string key)
    {
        appKey = key;
        if (_initialised) return;
        _initialised = true;
        _refillLeft = RewardedRefillSeconds;
    }

    public void ValidateIntegration() =>
        Log.Info(_initialised
            ? $"Local ad service: house ads only, no network; mode {mode}"
            : "Local ad service: not initialised yet");

    public void LoadInterstitial()
    {
        if (!_initialised)
        {
            Raise(() => interstitialLoadFailed.Invoke(new AdError(NotInitialisedCode, "not initialised")));
            return;
        }
        if (_interstitialReady || _loading) return;
        _loading = true;
        _loadLeft = InterstitialLoadSeconds;
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial()
    {
        if (showing != LocalAdKind.None)
        {
            Raise(() => interstitialShowFailed.Invoke(new AdError(AlreadyShowingCode, "an ad is on show")));
            return;
        }
        if (!_interstitialReady)
        {
            Raise(() => interstitialShowFailed.Invoke(new AdError(NoAdToShowCode, "no interstitial loaded")));
            return;
        }
        _interstitialReady = false;
        Show(LocalAdKind.Interstitial);
        Raise(() => interstitialShowSucceeded.Invoke());
    }

    public bool IsRewardedVideoAvailable() =>
        _initialised && mode == AdTestMode.Fill && showing == LocalAdKind.None && _refillLeft <= 0f;

    public void ShowRewardedVideo()
    {
        if (showing != LocalAdKind.None)
        {
            Raise(() => rewardedVideoShowFailed.Invoke(new AdError(AlreadyShowingCode, "an ad is on show")));
            return;
        }
        if (!IsRewardedVideoAvailable())
        {
            Raise(() => rewardedVideoShowFailed.Invoke(new AdError(NoAdToShowCode, "no rewarded video available")));
            return;
        }
        videoLeft = RewardedVideoSeconds;
        rewardPaid = false;
        Show(LocalAdKind.Rewarded);
        Raise(() => rewardedVideoOpened.Invoke());
    }

    public void OnApplicationPause(bool paused) => _paused = paused;

    /// <summary>Where the stand-in stands now (its answers still to be raised are not part of it).</summary>
    public LocalAdState Capture() => new(_initialised, _loading, _loadLeft, _interstitialReady, _refillLeft, showing, videoLeft, rewardPaid);

    /// <summary>Puts the stand-in back at <paramref name="state"/>; the card follows when the ad on it changes.</summary>
    public void Restore(LocalAdState state)
    {
        (_initialised, _loading, _loadLeft, _interstitialReady, _refillLeft) =
            (state.Initialised, state.Loading, state.LoadLeft, state.InterstitialReady, state.RefillLeft);
        (videoLeft, rewardPaid) = (state.VideoLeft, state.RewardPaid);
        if (showing == state.Showing) return;
        showing = state.Showing;
        showChanged.Invoke();
    }

    /// <summary>The user tapped the ad itself.</summary>
    public void Click()
    {
        if (showing == LocalAdKind.Interstitial) Raise(() => interstitialClicked.Invoke());
    }

    /// <summary>The user closed the card; a rewarded video closed before its end pays nothing.</summary>
    public void Close()
    {
        var was = showing;
        if (was == LocalAdKind.None) return;
        showing = LocalAdKind.None;
        showChanged.Invoke();
        if (was == LocalAdKind.Interstitial)
        {
            Raise(() => interstitialClosed.Invoke());
            return;
        }
        _refillLeft = RewardedRefillSeconds;
        Raise(() => rewardedVideoClosed.Invoke());
    }

    public void Run(World world)
    {
        for (var n = _pending.Count; n > 0; n--) _pending.Dequeue()();
        if (_paused) return;
        var dt = world.Clock.unscaledDeltaTime;
        if (_loading)
        {
            _loadLeft -= dt;
            if (_loadLeft <= 0f) FinishLoad();
        }
        if (showing == LocalAdKind.None && _refillLeft > 0f) _refillLeft -= dt;
        if (showing == LocalAdKind.Rewarded && !rewardPaid)
        {
            videoLeft = Math.Max(0f, videoLeft - dt);
            if (videoLeft <= 0f)
            {
                rewardPaid = true;
                Raise(() => rewardedVideoRewarded.Invoke(RewardedPlacement));
            }
        }
    }

    private void FinishLoad()
    {
        _loading = false;
        switch (mode)
        {
            case AdTestMode.Fill:
                _interstitialReady = true;
                Raise(() => interstitialReady.Invoke());
                break;
            case AdTestMode.LoadFailure:
                Raise(() => interstitialLoadFailed.Invoke(new AdError(LoadFailedCode, "the test mode fails every load")));
                break;
        }
    }

    private void Raise(Action raise) => _pending.Enqueue(raise);

    private void Show(LocalAdKind kind)
    {
        showing = kind;
        showChanged.Invoke();
    }
}
