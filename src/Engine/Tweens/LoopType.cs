namespace NineBanners.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart = 0,
    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo = 1,
    /// <summary>Goes on from where the loop ended by the same change again.</summary>
    Incremental = 2,
}
