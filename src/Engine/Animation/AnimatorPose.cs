namespace NineBanners.Engine.Animation;

/// <summary>
/// What an animator shows now, for the renderer: the state (index in its controller and name)
/// and how far through its clip it is (0..1; a looping clip restarts at 0 on every loop).
/// A state index of -1 means no controller.
/// </summary>
public readonly record struct AnimatorPose(int stateIndex, string stateName, float normalizedTime)
{
    public static readonly AnimatorPose None = new(-1, "", 0f);
}
