using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;

namespace NineBanners.Game.Armies;

/// <summary>
/// Sits next to a model's animator and passes the keys its clips raise to the unit's object
/// (a member's <see cref="Army"/>, a leader's Player). With no receiver the keys are dropped.
/// </summary>
public sealed class AnimationEvent : Behaviour, IAwake, IAnimationEventReceiver
{
    /// <summary>The object whose <see cref="IAnimationEvent"/> hears the keys; set on the template.</summary>
    public GameObject? reciveObj;
    /// <summary>The receiver found on <see cref="reciveObj"/> when the relay woke.</summary>
    public IAnimationEvent? animationEvent;

    public void Awake()
    {
        if (reciveObj != null) animationEvent = reciveObj.GetComponent<IAnimationEvent>();
    }

    /// <summary>A key from the model's clips: "CallShoot" when a shot leaves, "Dead" at the end of the death.</summary>
    public void OnEvent(string key)
    {
        if (animationEvent == null) return;
        animationEvent.OnEvent(key);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string key) => OnEvent(key);
}
