namespace NineBanners.Engine.Routines;

/// <summary>
/// What a routine may yield: null (one frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, an
/// <see cref="IWaitCondition"/>, another <see cref="Routine"/> (wait for it to finish),
/// or a nested IEnumerator (run inline).
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    public static WaitForSeconds Seconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
