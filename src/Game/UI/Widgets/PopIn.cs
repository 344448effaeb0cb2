using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;

namespace NineBanners.Game.UI.Widgets;

/// <summary>Pops a dialog's card in when it appears: from a little smaller, with a small overshoot, in real time.</summary>
public sealed class PopIn : Behaviour, IOnEnable
{
    public float from = 0.86f;
    public float duration = 0.28f;

    public void OnEnable()
    {
        this.KillTweens();
        transform.localScale = new Vec3(from);
        transform.TweenScale(1f, duration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
    }
}
