/*
 * Scales a button's transform on press, release and disable; each handler first kills the running
 * tween, so two never pull on the scale together.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Widgets;

/// <summary>Squashes a button while it is pressed and springs it back on release, in unscaled time.</summary>
public sealed class ButtonSquash : Behaviour, IPointerDownHandler, IPointerUpHandler, IOnDisable
{
    public float pressedScale = 0.92f;
    public Button? button;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button != null && !button.IsInteractable()) return;
        this.KillTweens();
        transform.TweenScale(pressedScale, 0.06f).SetUpdate(true).SetLink(this);
    }

    /// <summary>
    /// Skips the interactable check, so a button switched off mid-press still springs back.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        this.KillTweens();
        transform.TweenScale(1f, 0.22f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
    }

    public void OnDisable()
    {
        this.KillTweens();
        // Set at once, since a button hidden mid-press would otherwise reappear shrunken.
        transform.localScale = Vec3.One;
    }
}
