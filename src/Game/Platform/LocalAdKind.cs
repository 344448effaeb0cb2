namespace NineBanners.Game.Platform;

/// <summary>What the local ad stand-in shows now.</summary>
public enum LocalAdKind
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}
