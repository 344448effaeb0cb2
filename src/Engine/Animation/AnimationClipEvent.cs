namespace NineBanners.Engine.Animation;

/// <summary>A key a clip raises when its playback passes <paramref name="time"/> (0 start, 1 end of the clip).</summary>
public readonly record struct AnimationClipEvent(float time, string key);
