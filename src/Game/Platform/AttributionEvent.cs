namespace NineBanners.Game.Platform;

/// <summary>One recorded attribution event: when (unscaled game time) and its token.</summary>
public sealed record AttributionEvent(float time, string token);
