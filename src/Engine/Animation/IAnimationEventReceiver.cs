namespace NineBanners.Engine.Animation;

/// <summary>A component on an animator's object that hears the keys raised by the clips it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string key);
}
