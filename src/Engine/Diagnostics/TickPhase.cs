namespace NineBanners.Engine.Diagnostics;

/// <summary>The parts of one world tick, in the order they run, for timing them.</summary>
public enum TickPhase
{
    Starts,
    FixedUpdate,
    FixedMovement,
    AfterFixedStep,
    Update,
    Routines,
    DelayedCalls,
    Animation,
    LateUpdate,
    Tweens,
    Interface,
    Render,
    EndOfFrame,
    Destroy,
    SceneLoad,
}
