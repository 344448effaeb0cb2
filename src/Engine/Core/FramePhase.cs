namespace NineBanners.Engine.Core;

/// <summary>Moments of the frame at which engine systems (physics, animation, tweens, UI, render) run.</summary>
public enum FramePhase
{
    /// <summary>After each fixed step's fixed updates: trigger contacts.</summary>
    AfterFixedStep = 0,
    Animation = 1,
    Tweens = 2,
    Interface = 3,
    Render = 4,
    /// <summary>Within each fixed step, after fixed updates and before trigger contacts: navigation agents move.</summary>
    FixedMovement = 5,
    Count = 6,
}
