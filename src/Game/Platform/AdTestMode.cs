namespace NineBanners.Game.Platform;

/// <summary>How the local ad stand-in answers: with ads, with none to give, or with failing loads.</summary>
public enum AdTestMode
{
    /// <summary>Interstitials load and rewarded videos are offered.</summary>
    Fill = 0,
    /// <summary>Nothing is ever ready or available; no event tells why.</summary>
    NoFill = 1,
    /// <summary>Every interstitial load fails with an error code; no rewarded video is offered.</summary>
    LoadFailure = 2,
}
