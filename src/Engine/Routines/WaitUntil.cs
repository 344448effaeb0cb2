namespace NineBanners.Engine.Routines;

/// <summary>Yield to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}
