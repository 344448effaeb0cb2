using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;

namespace NineBanners.Game.UI.Widgets;

/// <summary>Breathes an element's scale up and down while it is shown, in real time.</summary>
public sealed class Pulse : Behaviour, IOnEnable, IOnDisable
{
    public float to = 1.08f;
    /// <summary>Seconds from rest to the largest scale.</summary>
    public float period = 0.5f;

    public void OnEnable()
    {
        this.KillTweens();
        transform.localScale = Vec3.One;
        transform.TweenScale(to, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(this);
    }

    public void OnDisable()
    {
        this.KillTweens();
        transform.localScale = Vec3.One;
    }
}
