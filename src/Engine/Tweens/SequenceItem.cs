namespace NineBanners.Engine.Tweens;

/// <summary>A tween or a callback placed in a sequence at a time.</summary>
internal readonly record struct SequenceItem(Tween? tween, Action? callback, float at);
